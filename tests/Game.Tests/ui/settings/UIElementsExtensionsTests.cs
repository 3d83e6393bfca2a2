/*
 * Checks two UI helpers in a small UI world: SetClickListener, which must not stack the same
 * listener, and the counter label's size animation. The world advances in frames of 0.005 s, fine
 * enough to sample the font size close to the end of each animation leg.
 */
using Engine.UI;

namespace Game.Tests.UI.Settings;

public sealed class UIElementsExtensionsTests : IDisposable
{
    private readonly UiWorld _ui = new(frameDelta: 0.005);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_click_listener_set_three_times_is_registered_once()
    {
        var button = UiFactory.CreateButton("B", _ui.Canvas.transform, "ui/button", "", 10, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), Color.white);
        var clicks = 0;
        Action action = () => clicks++;
        // If the calls added up, the single Invoke below would count 3.
        for (var i = 0; i < 3; i++) button.SetClickListener(action);
        button.onClick.Invoke();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_counter_punches_its_size_and_reaches_its_count_with_the_first_leg()
    {
        var label = new SceneObject("Counter", _ui.Canvas.transform, isUI: true).AddComponent<RichTextWithCounter>();
        label.fontSize = 40;
        label.FormattedString = "{0} gifts";
        label.AnimateCounterText(10, 0.8f, 1.2f);
        _ui.Host.Advance(TimeSpan.FromSeconds(0.8));
        // The first leg lasts 0.8 s and ends at 1.2 times the size: 40 * 1.2 = 48.
        Assert.Equal(48f, label.fontSize, 0.5f);
        Assert.Equal("10 gifts", label.text);
        _ui.Host.Advance(TimeSpan.FromSeconds(0.1));
        // The second leg undershoots to 38, which is 0.95 * 40, before the last one settles at the
        // original 40.
        Assert.Equal(38f, label.fontSize, 0.5f);
        _ui.Host.Advance(TimeSpan.FromSeconds(0.15));
        Assert.Equal(40f, label.fontSize, 0.5f);
    }
}
