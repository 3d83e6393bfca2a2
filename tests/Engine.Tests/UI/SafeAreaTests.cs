/*
 * Checks that the safe area component turns a screen rect into panel anchors, at once when added
 * and on the next step after the override is cleared.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class SafeAreaTests : IDisposable
{
    private readonly PointerScene _s = new();
    public void Dispose() => _s.Dispose();

    [Fact]
    public void Safe_area_anchors_follow_the_settable_rect()
    {
        var panel = _s.Ui("panel", Vector2.Zero, new Vector2(10, 10));
        // The top edge is 1920 - 96 = 1824, giving 1824 / 1920.
        SafeArea.safeAreaOverride = new Rect(0, 108, 1080, 1920 - 108 - 96);
        panel.sceneObject.AddComponent<SafeArea>();
        Assert.Equal(new Vector2(0, 108f / 1920), panel.anchorMin);
        Assert.Equal(new Vector2(1, 1 - 96f / 1920), panel.anchorMax);

        SafeArea.safeAreaOverride = null;
        _s.Host.Step();
        Assert.Equal(Vector2.Zero, panel.anchorMin);
        Assert.Equal(Vector2.One, panel.anchorMax);
    }
}
