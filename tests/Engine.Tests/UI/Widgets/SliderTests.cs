/*
 * Drags a pointer across a 400-wide slider and checks the rounded value, the first value
 * announced, the fill's anchor and the upper limit.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Widgets;

public class SliderTests : IDisposable
{
    private readonly PointerScene _s = new();
    public void Dispose() => _s.Dispose();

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
        slider.value = 99;
        Assert.Equal(10f, slider.value);
    }
}
