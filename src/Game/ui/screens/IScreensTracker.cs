namespace Vestroon.UI;

/// <summary>A view the screen tracker knows of: it registers when shown and unregisters when hidden.</summary>
public interface IScreensTracker
{
    void ScreenShown();

    void ScreenHidden();

    /// <summary>Chooses the name the view reports.</summary>
    void SetupScreenName();
}
