/*
 * Taps two toggles that share a group and checks the exact order of their change events, then
 * which one is left on.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Widgets;

public class ToggleGroupTests : IDisposable
{
    private readonly PointerScene _s = new();
    public void Dispose() => _s.Dispose();

    [Fact]
    public void Toggles_in_a_group_switch_each_other_off_and_the_last_one_stays_on()
    {
        var group = _s.Canvas.sceneObject.AddComponent<ToggleGroup>();
        var a = _s.Ui("a", new Vector2(-200, 0), new Vector2(100, 100)).sceneObject.AddComponent<Toggle>();
        var b = _s.Ui("b", new Vector2(200, 0), new Vector2(100, 100)).sceneObject.AddComponent<Toggle>();
        a.group = group;
        b.group = group;
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add($"a={v}"));
        b.onValueChanged.AddListener(v => changes.Add($"b={v}"));

        // The first tap turns a on; the second turns a off before b announces itself on. The third
        // hits b while it is on, and the group keeps it on, so no fourth entry appears.
        _s.Tap(PointerScene.Center + new Vector2(-200, 0));
        _s.Tap(PointerScene.Center + new Vector2(200, 0));
        _s.Tap(PointerScene.Center + new Vector2(200, 0));

        Assert.Equal(new[] { "a=True", "a=False", "b=True" }, changes);
        Assert.True(b.isOn);
        Assert.False(a.isOn);
    }
}
