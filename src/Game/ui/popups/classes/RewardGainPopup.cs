namespace Vestroon.UI;

/// <summary>Rewards flying in from a reward container. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class RewardGainPopup : Popup;
