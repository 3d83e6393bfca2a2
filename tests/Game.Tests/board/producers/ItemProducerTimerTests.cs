/*
 * Tests the timer badges of a producer with two bare UI objects, without a board. The secondary
 * badge depends on the primary and stays hidden while that one is active. The skip animation runs
 * as a task moved on by host frames of 0.05 s; while it runs it owns the fill, and at its end it
 * restores the transform and hides the badge.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Board.Producers;

public sealed class ItemProducerTimerTests : FrameFixture
{
    private readonly ItemProducerTimer _primary;
    private readonly ItemProducerTimer _secondary;

    public ItemProducerTimerTests() : base(frameDelta: 0.05)
    {
        _primary = Badge("primary");
        _secondary = Badge("secondary");
        _secondary.DependingItemProducerTimer = _primary;
        Host.Step();
    }

    private static ItemProducerTimer Badge(string name)
    {
        var obj = new SceneObject(name, isUI: true);
        var t = obj.AddComponent<ItemProducerTimer>();
        t.Foreground = new SceneObject(name + "-fill", obj.transform, isUI: true).AddComponent<Image>();
        // Starts at 0, so the final fill of 1 cannot be a leftover of the setup.
        t.Foreground.fillAmount = 0;
        obj.SetActive(false);
        return t;
    }

    [Fact]
    public void Secondary_yields_to_an_active_primary()
    {
        _primary.Show(false);
        // Show is called after the primary is active; the order matters, since the secondary looks
        // at the primary's state.
        _secondary.Show(false);
        Assert.True(_primary.sceneObject.activeSelf);
        Assert.False(_secondary.sceneObject.activeSelf);
        Assert.False(_secondary.IsVisible);
    }

    [Fact]
    public void Skip_animation_ignores_ticks_and_ends_restored_and_hidden()
    {
        _primary.Show(false);
        // Scale and position differ from the defaults, so the check at the end shows that the
        // values from before the animation come back, not 1 and 0.
        _primary.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        _primary.transform.localPosition = new Vector3(1, 2, 0);
        var task = _primary.AnimateSkipTime(new Vector3(1, 3, 0));
        Host.Step(3);
        // An ordinary timer tick in mid-animation must not overwrite the fill that the animation
        // drives.
        _primary.UpdateTimerVisual(0.2f);
        Assert.NotEqual(0.2f, _primary.Foreground!.fillAmount);
        Assert.True(Host.RunUntil(() => task.IsCompleted, 400));

        Assert.True(task.IsCompletedSuccessfully);
        Assert.False(_primary.sceneObject.activeSelf);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), _primary.transform.localScale);
        Assert.Equal(new Vector3(1, 2, 0), _primary.transform.localPosition);
        Assert.False(_primary.isAnimating);
        Assert.Equal(1f, _primary.Foreground.fillAmount);
    }
}
