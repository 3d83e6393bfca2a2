namespace Vestroon.UI;

/// <summary>Plays a show or hide animation on the popup and calls <paramref name="onComplete"/> when it counts as shown or hidden.</summary>
public delegate void PopupAnimation(Popup popup, Action onComplete);

/// <summary>The hide notification a popup raises.</summary>
public delegate void PopupHide(Popup popup);

/// <summary>Whether any popup is on screen or waiting.</summary>
public delegate bool AnyPopupShowing();
