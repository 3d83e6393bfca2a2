/*
 * Exercises toggle groups, sliders and safe-area anchoring on a headless UI scene. The toggle and
 * slider tests send pointer input through the scene and compare the events that listeners
 * collected; the safe-area test sets a static override and reads the panel's anchors.
 */
using System.Numerics;
using Engine.Tests.EventSystems;
using Engine.UI;

namespace Engine.Tests.UI.Widgets;

public class WidgetTests : IDisposable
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
        // Listeners join after both groups are assigned, so the list holds only changes made from
        // here on.
        a.onValueChanged.AddListener(v => changes.Add($"a={v}"));
        b.onValueChanged.AddListener(v => changes.Add($"b={v}"));

        _s.Tap(PointerScene.Center + new Vector2(-200, 0));
        _s.Tap(PointerScene.Center + new Vector2(200, 0));
        _s.Tap(PointerScene.Center + new Vector2(200, 0));

        Assert.Equal(new[] { "a=True", "a=False", "b=True" }, changes);
        Assert.True(b.isOn);
        Assert.False(a.isOn);
    }

    [Fact]
    public void Slider_follows_the_pointer_in_whole_numbers_and_moves_its_fill()
    {
        var area = _s.Ui("slider", Vector2.Zero, new Vector2(400, 40));
        var fill = _s.Ui("fill", Vector2.Zero, Vector2.Zero, area);
        var slider = area.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // From the left edge at 10% to 73% of the width.
        _s.Pointer.Drag(PointerScene.Center + new Vector2(-160, 0), PointerScene.Center + new Vector2(92, 0), 3);
        _s.Play();

        Assert.Equal(7f, slider.value);
        Assert.Equal(1f, values[0]);
        Assert.Equal(0.7f, fill.anchorMax.X, 3);
        // A value set from code is held to maxValue too, so 99 reads back as 10.
        slider.value = 99;
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void Safe_area_anchors_follow_the_settable_rect()
    {
        var panel = _s.Ui("panel", Vector2.Zero, new Vector2(10, 10));
        // The rect starts at 108 and is 1716 high, so it ends at 1824 of 1920, which is 1 - 96 /
        // 1920. It is set before the component is added because the anchors are checked without a
        // frame in between.
        SafeArea.safeAreaOverride = new Rect(0, 108, 1080, 1920 - 108 - 96);
        panel.sceneObject.AddComponent<SafeArea>();
        Assert.Equal(new Vector2(0, 108f / 1920), panel.anchorMin);
        Assert.Equal(new Vector2(1, 1 - 96f / 1920), panel.anchorMax);

        // Clearing the static override takes effect on the next frame, hence the step before the
        // anchors are expected to span the whole screen again.
        SafeArea.safeAreaOverride = null;
        _s.Host.Step();
        Assert.Equal(Vector2.Zero, panel.anchorMin);
        Assert.Equal(Vector2.One, panel.anchorMax);
    }
}
