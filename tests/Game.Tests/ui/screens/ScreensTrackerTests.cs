/*
 * Checks the path string that ScreensTracker builds from the active screens and popups, and the
 * notification it sends with each change. The tracker is static, so its state would leak from one
 * test to the next: every test starts from a reset and ends with one. In between, _paths collects
 * each announced path in order.
 */
namespace Game.Tests.UI.Screens;

public sealed class ScreensTrackerTests : IDisposable
{
    private readonly List<string> _paths = new();

    public ScreensTrackerTests()
    {
        // Reset comes before the subscription, so nothing it might announce lands in _paths.
        ScreensTracker.Reset();
        ScreensTracker.screenChanged += _paths.Add;
    }

    public void Dispose() => ScreensTracker.Reset();

    [Fact]
    public void The_path_names_the_screens_then_the_popups_each_followed_by_a_point()
    {
        ScreensTracker.ActivateScreen(UIScreenTypes.Home);
        ScreensTracker.ActivateScreen(UIScreenTypes.Game);
        ScreensTracker.ActivatePopup(PopupsNames.SettingsPopup);
        Assert.Equal("Home.Game.SettingsPopup.", ScreensTracker.GetCurrentPath());

        ScreensTracker.DeactivatePopup(PopupsNames.SettingsPopup);
        Assert.Equal("Home.Game.", ScreensTracker.GetCurrentPath());
        // Four changes give four notifications, each with the whole path after that change.
        Assert.Equal(new[] { "Home.", "Home.Game.", "Home.Game.SettingsPopup.", "Home.Game." }, _paths);
    }

    [Fact]
    public void A_screen_activated_twice_is_listed_once_at_the_end()
    {
        ScreensTracker.ActivateScreen(UIScreenTypes.Game);
        ScreensTracker.ActivateScreen(UIScreenTypes.Home);
        ScreensTracker.ActivateScreen(UIScreenTypes.Game);
        // The second activation moves Game from the front to the end, so the list goes from Game,
        // Home to Home, Game.
        Assert.Equal(new[] { UIScreenTypes.Home, UIScreenTypes.Game }, ScreensTracker.Screens);
    }

    [Fact]
    public void Replacing_a_page_is_one_change()
    {
        ScreensTracker.ActivateScreen(UIScreenTypes.Shop);
        // Drops the "Shop." announced by the activation, so only the replacement is counted.
        _paths.Clear();
        ScreensTracker.ReplaceScreen(UIScreenTypes.Shop, UIScreenTypes.Home);
        Assert.Equal(new[] { "Home." }, _paths);
        Assert.Equal("", Pathless());
    }

    /// <summary>
    /// Removes Home, the one screen that should remain after the replacement; an empty path then
    /// proves that Shop is gone too.
    /// </summary>
    private static string Pathless()
    {
        ScreensTracker.DeactivateScreen(UIScreenTypes.Home);
        return ScreensTracker.GetCurrentPath();
    }
}
