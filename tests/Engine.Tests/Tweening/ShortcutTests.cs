/*
 * Checks the extension-style tween calls on scene transforms, UI rects and colour, alpha and fill
 * targets. Each test starts linear tweens, moves time with Run from the base class and compares
 * the halfway values. The tweens are then found again through the object they drive, which is how
 * they are killed together or end when that object is destroyed. A headless host is held for the
 * length of each test and disposed as its last step.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class ShortcutTests : TweenTestBase
{
    private readonly HeadlessHost _host = new();

    private sealed class Swatch : IColorTarget, IAlphaTarget, IFillTarget
    {
        public Color color { get; set; } = new(1f, 0.5f, 0.25f, 1f);
        public float alpha { get; set; } = 1f;
        public float fillAmount { get; set; }
    }

    [Fact]
    public void Transform_shortcuts_drive_the_transform_and_target_it()
    {
        var t = new SceneObject("box").transform;
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        t.TweenScale(2f, 1f).SetEase(Ease.Linear);
        t.TweenRotate(90f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(5f, t.position.X, Precision);
        Assert.Equal(1.5f, t.localScale.Y, Precision);
        Assert.Equal(45f, t.localEulerAngles.Z, 2);

        // The three shortcuts registered t as their target, so one call finds and counts all
        // three; the next second must then leave the position at 5.
        Assert.Equal(3, Tweens.Kill(t));
        Run(1f);
        Assert.Equal(5f, t.position.X, Precision);
        _host.Dispose();
    }

    [Fact]
    public void Rect_transform_shortcuts_move_the_anchor_and_size()
    {
        var rect = (RectTransform)new SceneObject("panel", isUI: true).transform;
        rect.sizeDelta = new Vector2(100, 100);
        rect.TweenAnchorMove(new Vector2(0, 200), 1f).SetEase(Ease.Linear);
        rect.TweenSize(new Vector2(300, 100), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Vector2(0, 100), rect.anchoredPosition);
        // X goes from 100 to 300 and is 200 halfway; Y starts and ends at 100.
        Assert.Equal(new Vector2(200, 100), rect.sizeDelta);
        _host.Dispose();
    }

    [Fact]
    public void Tween_on_a_destroyed_object_dies_with_it()
    {
        var obj = new SceneObject("gone");
        var kills = 0;
        var tween = obj.transform.TweenLocalMove(new Vector3(5, 0, 0), 1f).OnKill(() => kills++);
        Run(0.25f);
        SceneObject.DestroyImmediate(obj);
        Run(0.25f);
        Assert.False(tween.IsActive());
        Assert.Equal(1, kills);
        _host.Dispose();
    }

    [Fact]
    public void A_paused_tween_on_a_destroyed_object_dies_with_it_too()
    {
        var obj = new SceneObject("popup");
        var kills = 0;
        var tween = obj.transform.TweenLocalMove(new Vector3(5, 0, 0), 1f).OnKill(() => kills++);
        Run(0.25f);
        // A paused tween is not advanced by ticks, so its removal cannot depend on its setter
        // being run.
        tween.Pause();
        SceneObject.DestroyImmediate(obj);
        Run(0.25f);
        Assert.False(tween.IsActive());
        Assert.Equal(1, kills);
        Assert.Equal(0, Tweens.ActiveCount);
        _host.Dispose();
    }

    [Fact]
    public void Colour_fade_and_fill_shortcuts()
    {
        // Swatch has two interfaces that offer TweenFade, so the casts pick which one drives
        // colour and which alpha.
        var s = new Swatch();
        ((IColorTarget)s).TweenFade(0f, 1f).SetEase(Ease.Linear);
        ((IAlphaTarget)s).TweenFade(0.5f, 1f).SetEase(Ease.Linear);
        s.TweenFillAmount(2f, 1f).SetEase(Ease.Linear);     // clamped to a full fill
        Run(0.5f);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), s.color);
        Assert.Equal(0.75f, s.alpha, Precision);
        // Half of the clamped end 1 is 0.5; an unclamped end of 2 would give 1 here.
        Assert.Equal(0.5f, s.fillAmount, Precision);
        Assert.True(Tweens.IsTweening(s));

        s.TweenColor(Color.black, 1f).SetEase(Ease.Linear);
        Tweens.Kill(s, complete: true);
        Assert.Equal(Color.black, s.color);
        Assert.Equal(1f, s.fillAmount);
        _host.Dispose();
    }
}
