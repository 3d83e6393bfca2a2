/*
 * Checks three small rules of the navigation bars without starting the game: how long a page
 * change takes, how wide the board bar's spacing is and how the unlock caption is worded.
 */
using Vestroon.UI;

namespace Game.Tests.UI.Navigation;

public sealed class NavigationBarComponentTests
{
    /// <summary>
    /// The duration is 0.2 + 0.05 * (pages - 1), so 4 pages give 0.35 s and 0 pages still give 0.15
    /// s.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.25f)]
    [InlineData(1f, 0.2f)]
    [InlineData(4f, 0.35f)]
    [InlineData(0f, 0.15f)]
    public void Page_travel_takes_02_seconds_and_005_more_per_further_page(float pages, float seconds) =>
        Assert.Equal(seconds, NavigationBarComponent.TravelDuration(pages), 4);

    /// <summary>
    /// The spacing shrinks as the queue tab widens: 55 with no width, 10 at the full 242.
    /// </summary>
    [Theory]
    [InlineData(242f, 10f)]
    [InlineData(0f, 55f)]
    public void The_board_bar_spacing_follows_the_queue_tab_width(float width, float spacing) =>
        Assert.Equal(spacing, GameScreenMenuBarComponent.SpacingFor(width), 3);

    [Fact]
    public void The_unlock_caption_names_the_level_on_its_second_line()
    {
        var label = new SceneObject("Label", isUI: true).AddComponent<Engine.UI.Text>();
        var updater = new SceneObject("Updater").AddComponent<UnlockLevelTextUpdater>();
        updater.UnlockText = label;
        updater.Initialize(12);
        Assert.Equal("Unlock at\nLevel 12", label.text);
    }
}
