/*
 * Checks a clock hand that turns through a list of angles, pausing after each, by stepping whole
 * frames and reading the hand's Z rotation in the range 0 to 360.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.UI.Widgets;

/// <summary>Frames of 0.05 s: a turn is 12 frames, a pause 5.</summary>
public sealed class ClockAnimationTests : IDisposable
{
    private readonly UiWorld _ui = new(frameDelta: 0.05);

    private (ClockAnimation Clock, Image Hand) Clock()
    {
        var face = new SceneObject("Clock", _ui.Canvas.transform, isUI: true);
        face.SetActive(false);
        var hand = UiFactory.CreateImage("Hand", face.transform, "ui/panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 60));
        var clock = face.AddComponent<ClockAnimation>();
        clock.HourHand = hand;
        clock.HandAngles = [90f, 180f];
        face.SetActive(true);
        return (clock, hand);
    }

    private static float Z(Image hand) => Mathf.Repeat(hand.transform.localEulerAngles.Z, 360f);

    [Fact]
    public void The_hand_turns_to_each_angle_pauses_after_each_and_starts_over()
    {
        var (clock, hand) = Clock();
        // A turn and its pause take 17 frames. Frames 14, 31 and 48 therefore each fall inside a
        // pause, and the clockwise angles 90 and 180 read as 270 and 180.
        _ui.Host.Step(14);
        Assert.Equal(270f, Z(hand), 2);
        _ui.Host.Step(17);
        Assert.Equal(180f, Z(hand), 2);
        _ui.Host.Step(17);
        Assert.Equal(270f, Z(hand), 2);
        Assert.True(clock.IsAnimating);
    }

    [Fact]
    public void A_stop_lets_the_round_finish_and_starts_no_other()
    {
        var (clock, hand) = Clock();
        _ui.Host.Step(5);
        clock.StopAnimation();
        // The round needs 34 frames in all, so 60 more cover its remainder. IsAnimating is what
        // shows that no second round is running.
        _ui.Host.Step(60);
        Assert.Equal(180f, Z(hand), 2);
        Assert.False(clock.IsAnimating);
    }

    public void Dispose() => _ui.Dispose();
}
