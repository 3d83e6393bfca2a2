namespace Vestroon.UI;

/// <summary>The Daily Quest's big reward. Its feature brings its template; until then a request for it is logged and dropped.</summary>
public abstract class DailyQuestBigRewardCollectPopup : Popup;
