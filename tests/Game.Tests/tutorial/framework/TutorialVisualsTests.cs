/*
 * Checks the tutorial's visual parts, namely the hand, the arrow and the blocker, and the choice
 * of the first-time configuration by test group. Signals fired on the fixture's bus stand for what
 * the player and the popups do, and World.Host.Advance moves the time on which delays and fades
 * run. The waits are chosen just short of or just past a delay, so changing a delay means changing
 * the waits that follow it.
 */
using Engine.UI;

namespace Game.Tests.Tutorial.Framework;

public sealed class TutorialVisualsTests : IDisposable
{
    private readonly TutorialFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each axis gets the sign of end minus start, whatever the distance. From (2, 0) to (-1, 0.01)
    /// gives (-1, 1), so even 0.01 counts as movement.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, -0.5f, 1f, -1f)]
    [InlineData(0f, 0f, 0f, 2f, 0f, 1f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(2f, 0f, -1f, 0.01f, -1f, 1f)]
    public void A_swipe_sets_each_direction_axis_to_minus_one_zero_or_one(float sx, float sy, float ex, float ey, float dx, float dy) =>
        Assert.Equal(new Vector2(dx, dy), TutorialHandComponent.SwipeDirection(new Vector3(sx, sy, 0), new Vector3(ex, ey, 0)));

    [Fact]
    public void Turning_the_hand_after_a_tap_makes_the_turn_the_gesture_replayed_after_a_popup()
    {
        var hand = _f.Controller.stylizedTutorialHand!;
        // Subscribes the hand to the bus; the popup signals below reach it through this.
        hand.Listen(_f.Bus);
        hand.AnimateClick(new Vector2(1, 2), 2);
        hand.RotateHand(45f);
        var turn = hand.GetLastHandAction();

        _f.Bus.Fire(new PopupOpenedSignal(typeof(object)));
        Assert.False(hand.sceneObject.activeSelf);
        _f.Bus.Fire(new PopupClosedSignal());

        Assert.True(hand.sceneObject.activeSelf);
        // The turn has replaced the tap as the last gesture, and replaying it must leave the same
        // action stored for the next popup.
        Assert.Same(turn, hand.GetLastHandAction());
    }

    [Fact]
    public void The_hand_hides_while_the_player_picks_an_item_up_and_taps_again_after_its_delay_once_they_act()
    {
        // The fixture does not declare these item signals, so they are declared here before the
        // visibility controller initializes.
        _f.Bus.DeclareSignal<ItemPickedUpSignal>();
        _f.Bus.DeclareSignal<ItemProducedSignal>();
        _f.Bus.DeclareSignal<ItemReleasedSignal>();
        _f.Bus.DeclareSignal<PostMergeSignal>();
        _f.Bus.DeclareSignal<ItemAddedSignal>();
        _f.Bus.DeclareSignal<ItemRemovedSignal>();
        // Sets the mode directly by reflection, so no real scene switch has to run. It matches the
        // mode given to Enable.
        typeof(GameSceneManager).GetProperty(nameof(GameSceneManager.GameSceneMode))!.SetValue(_f.Modes, GameSceneMode.Game);
        var hand = _f.Controller.stylizedTutorialHand!;
        var visibility = new TutorialHandVisibilityController(_f.Services, hand);
        visibility.Initialize();
        visibility.Enable(() => new Vector2(1, 1), 2f, GameSceneMode.Game, 1);
        _f.World.Host.Advance(TimeSpan.FromSeconds(2.2));
        Assert.True(hand.IsShowing);

        _f.Bus.Fire(new ItemPickedUpSignal(null!));
        // Three seconds is longer than the two-second delay, so the hand stays hidden because the
        // item is held, not because time is short.
        _f.World.Host.Advance(TimeSpan.FromSeconds(3));
        Assert.False(hand.IsShowing);

        _f.Bus.Fire(new ItemReleasedSignal(null));
        // The release starts the delay anew: after 1.5 seconds the hand is still hidden, after 2.5
        // it shows.
        _f.World.Host.Advance(TimeSpan.FromSeconds(1.5));
        Assert.False(hand.IsShowing);
        _f.World.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(hand.IsShowing);

        // Once disabled, a release must not start the delay again, even after more than two
        // seconds.
        visibility.Disable();
        _f.Bus.Fire(new ItemReleasedSignal(null));
        _f.World.Host.Advance(TimeSpan.FromSeconds(3));
        Assert.False(hand.IsShowing);
    }

    [Fact]
    public void An_arrow_at_angle_zero_keeps_its_sprite_and_a_shadow_arrow_builds_its_table_first()
    {
        var holder = new SceneObject("Arrow", _f.Controller.TutorialCanvas!.transform, isUI: true);
        var image = UiFactory.CreateImage("Picture", holder.transform, "ui/star", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var arrow = holder.AddComponent<TutorialArrowIndicator>();
        arrow.Arrow = image;
        arrow.Down = SpriteLibrary.Get("ui/heart");
        var before = image.sprite;

        // Angle zero changes neither the sprite nor the direction table, which the shadow arrow
        // below builds when it first needs it.
        arrow.StartAnimate(new Vector2(1, 1), 0f);
        Assert.Same(before, image.sprite);
        Assert.False(arrow.isInitialized);

        arrow.AnimateShadowArrow(new Vector2(2, 2), TutorialArrowIndicator.ArrowDirection.Down);
        Assert.True(arrow.isInitialized);
        Assert.Same(arrow.Down, image.sprite);
        Assert.Equal(new Vector2(0.5f, 0f), ((RectTransform)image.transform).pivot);
        Assert.True(arrow.IsAnimating);
        arrow.StopAnimate();
        Assert.False(arrow.IsAnimating);
    }

    [Fact]
    public void The_blocker_shown_again_during_its_fade_out_stays_and_fades_in_from_clear()
    {
        var blocker = _f.Controller.TutorialBlocker!;
        blocker.Active(0.75f, 0.3f);
        _f.World.Host.Advance(TimeSpan.FromSeconds(0.5));
        blocker.DeActive();
        // Stops partway through the fade-out, so that showing the blocker again interrupts it.
        _f.World.Host.Advance(TimeSpan.FromSeconds(0.1));

        blocker.Active(0.75f, 0.3f);
        // The new fade starts from 0 and not from the alpha the fade-out had reached.
        Assert.Equal(0f, blocker.Alpha);
        // Long enough for the interrupted fade-out to have ended too; if it were still running, it
        // would hide the blocker.
        _f.World.Host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.True(blocker.IsShown);
        Assert.Equal(0.75f, blocker.Alpha, 3);
    }

    [Theory]
    [InlineData(AbGroup.B, "b")]
    [InlineData(AbGroup.A, "a")]
    [InlineData(AbGroup.C, "a")]
    [InlineData(AbGroup.NotChecked, "a")]
    public void Group_B_takes_the_second_first_time_variant_and_every_other_group_the_first(AbGroup group, string id)
    {
        // The group is static and Init chooses by it, so it has to be set first.
        ConfigFTUE.group = group;
        var config = new TutorialConfigController([new FTUEConfigData { id = "a" }, new FTUEConfigData { id = "b" }]);

        config.Init();

        Assert.Equal(id, config.CurrentConfig!.id);
    }
}
