/*
 * Checks effect pooling and the visuals of items, chests, the slot indicator and board cells by
 * running them in a hosted scene and reading the state they leave. BoardFixture supplies the host,
 * the templates and the item library, while the small builders here make a new manager or item on
 * each call. Timed tests start an animation, advance the host to a chosen moment and then assert.
 * Tweens.ActiveCount and ChestAnimStateBehaviour.Roll are static, so the tests that use them
 * compare with a starting count or put a random roll back.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Vestroon.Board;

namespace Game.Tests.Board;

public class EffectsAndAnimationTests : BoardFixture
{
    /// <summary>
    /// Each call puts a manager on a new scene object, so calling it twice in one test gives two
    /// rivals for EffectsManager.instance.
    /// </summary>
    private EffectsManager Manager() => new SceneObject("fx").AddComponent<EffectsManager>();

    [Fact]
    public void Exhausted_pool_grows_by_seven_and_releases_return_to_the_end()
    {
        var m = Manager();
        Assert.Equal(4, m.PoolCount(EffectTypes.CardboardUnlock));
        // Four effects empty the pool and the fifth request makes it grow by seven, one of which
        // is handed out at once: 4 - 4 + 7 - 1 = 6. ToList matters, because without it the lazy
        // query would take nothing before the count is read.
        var taken = Enumerable.Range(0, 5).Select(_ => m.GetEffect(EffectTypes.CardboardUnlock)!).ToList();
        Assert.Equal(6, m.PoolCount(EffectTypes.CardboardUnlock));
        foreach (var e in taken) m.Release(e, EffectTypes.CardboardUnlock);
        // The five returned effects join the six idle ones, so the growth is kept: 6 + 5 = 4 + 7 =
        // 11.
        Assert.Equal(11, m.PoolCount(EffectTypes.CardboardUnlock));
    }

    [Fact]
    public void Played_effect_goes_back_to_its_pool_after_its_duration_at_default_scale()
    {
        var m = Manager();
        var target = new SceneObject("target");
        target.transform.position = new Vector3(2, 3, 0);
        var before = m.PoolCount(EffectTypes.ChainBroke);
        var e = m.PlayEffect(EffectTypes.ChainBroke, target.transform, true)!;
        Assert.Equal(new Vector3(2, 3, 0), e.transform.position);
        // The scale is spoiled on purpose, so that finding it at one later proves the return to
        // the pool resets it.
        e.SetScale(new Vector3(3, 3, 3));
        // The extra 0.1 s carries the clock past the end of the effect, when it returns to its
        // pool and is parented to the manager again.
        Host.Advance(TimeSpan.FromSeconds(e.GetDuration() + 0.1));
        Assert.Equal(before, m.PoolCount(EffectTypes.ChainBroke));
        Assert.Equal(Vector3.One, e.transform.localScale);
        Assert.Same(m.transform, e.transform.parent);
    }

    [Fact]
    public void Missing_template_is_logged_and_returns_none()
    {
        // The template does build an object, but one without an effect component, and that counts
        // as having no template.
        Templates.Register(EffectsManager.TemplateFolder + "/" + EffectTypes.BubbleExplosion, parent => new SceneObject("not an effect"));
        var m = Manager();
        Assert.Null(m.PlayEffect(EffectTypes.BubbleExplosion, null, true));
        Assert.Contains(Errors, x => x.Contains("No effect template for BubbleExplosion"));
    }

    [Fact]
    public void Second_manager_removes_itself()
    {
        var first = Manager();
        var second = Manager();
        // The duplicate is checked only after a host step, which gives its removal a frame to take
        // effect.
        Host.Step();
        Assert.Same(first, EffectsManager.instance);
        Assert.False(SceneObject.IsAlive(second.sceneObject));
    }

    /// <summary>
    /// Builds library item 12 without a parent and initialises it unchained; tests that need
    /// another state call Init again.
    /// </summary>
    private BaseItem Item()
    {
        var obj = BoardTemplates.BuildItem(Library.ItemIdToData[12], null);
        var item = obj.GetComponent<BaseItem>()!;
        item.Init(false, 1);
        return item;
    }

    [Fact]
    public void Merge_hint_then_reset_leaves_the_picture_at_scale_one()
    {
        var item = Item();
        ItemAnimations.MergeHint(item);
        // Stops in the middle of the hint, so the reset has a changed scale to undo; 0.15 s is
        // then enough for it to finish.
        Host.Advance(TimeSpan.FromSeconds(0.3));
        ItemAnimations.ResetMergeHint(item);
        Host.Advance(TimeSpan.FromSeconds(0.15));
        Assert.Equal(Vector3.One, item.Visual!.Renderer!.transform.localScale);
        Assert.Null(item.ItemAnimator!.MergeHintSequence);
    }

    /// <summary>
    /// Three loops in 7.8 s make 2.6 s a pulse. The last argument of the assertion is the number of
    /// decimals compared, not a loop count.
    /// </summary>
    [Fact]
    public void Merge_hint_pulse_of_three_lasts_7_8_seconds()
    {
        var item = Item();
        var seq = ItemAnimations.CreateMergeHintSequence(item, 3);
        Assert.Equal(7.8f, seq.Duration(includeLoops: true), 3);
    }

    /// <summary>
    /// Rows grow upwards and columns to the right. For a target at (4, 5) and a producer at (3, 3),
    /// the producer lies below and to the left, so the flight aims at BottomLeft. Of these cases,
    /// just the one in a shared column counts as straight.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3, 3, "Left", false)]
    [InlineData(3, 1, 3, 3, "Right", false)]
    [InlineData(4, 3, 3, 3, "Bottom", true)]
    [InlineData(4, 5, 3, 3, "BottomLeft", false)]
    [InlineData(2, 1, 3, 3, "TopRight", false)]
    public void Produced_flight_aims_at_the_side_facing_the_producer(int tr, int tc, int pr, int pc, string side, bool straight)
    {
        var t = new SceneObject("t").AddComponent<BoardSlot>();
        var p = new SceneObject("p").AddComponent<BoardSlot>();
        (t.Row, t.Column, p.Row, p.Column) = (tr, tc, pr, pc);
        var aim = ItemAnimations.AimPoint(t, p, out var isStraight);
        // The last arm catches every other name, so a new side in the test data needs its own arm
        // or it is compared with TopRight.
        var expected = side switch
        {
            "Left" => t.LeftPosition,
            "Right" => t.RightPosition,
            "Bottom" => t.BottomPosition,
            "BottomLeft" => t.BottomLeftPosition,
            _ => t.TopRightPosition,
        };
        Assert.Equal(expected, aim);
        Assert.Equal(straight, isStraight);
    }

    [Fact]
    public void Chest_state_behaviours_set_their_parameters()
    {
        var c = new AnimatorController("chest")
            .AddParameter("AnimationType", AnimatorControllerParameterType.Int)
            .AddParameter("IsOpened", AnimatorControllerParameterType.Bool);
        var idle = c.AddState("Idle").AddBehaviour<ChestAnimStateBehaviour>();
        var open = c.AddState("Open").AddBehaviour<ChestOpenAnimBehaviour>();
        // A fixed roll makes the idle choice predictable; 50 selects ReversedBounce.
        ChestAnimStateBehaviour.Roll = _ => 50;
        try
        {
            var a = new SceneObject("chest").AddComponent<Animator>();
            // Assigning the controller enters Idle without a Play call, so its behaviour has
            // already set AnimationType when the next line reads it.
            a.runtimeAnimatorController = c;
            Assert.Equal((int)AnimationType.ReversedBounce, a.GetInteger("AnimationType"));
            // The first entry into Open leaves IsOpened false; it takes a second entry, after
            // going back to Idle, to set it.
            a.Play("Open");
            Assert.False(a.GetBool("IsOpened"));
            a.Play("Idle");
            a.Play("Open");
            Assert.True(a.GetBool("IsOpened"));
        }
        finally
        {
            // Roll is static, so without this the fixed 50 would leak into later tests.
            ChestAnimStateBehaviour.Roll = max => Random.Shared.Next(max);
        }
    }

    [Fact]
    public void Indicator_pulse_is_not_restarted_by_a_second_show()
    {
        var ind = Templates.Instantiate<BoardSlotIndicator>(BoardTemplates.Indicator);
        ind.Show(new Vector3(1, 2, 5), false);
        Host.Advance(TimeSpan.FromSeconds(0.3));
        // The scale is taken in mid-pulse and no time passes before the second Show, so a
        // restarted pulse would show up as a different scale. The position must still follow the
        // new call, with its z of 5 flattened to 0.
        var scale = ind.Visual!.transform.localScale;
        ind.Show(new Vector3(3, 2, 5), false);
        Assert.Equal(scale, ind.Visual.transform.localScale);
        Assert.Equal(new Vector3(3, 2, 0), ind.transform.position);
        ind.Hide();
        Assert.Equal(Vector3.One, ind.Visual.transform.localScale);
    }

    [Fact]
    public void Covering_an_empty_cell_shows_only_the_cover_and_chained_items_are_not_tappable()
    {
        var cell = Templates.Instantiate<BoardSlot>(BoardTemplates.BoardSlot);
        cell.SetLock(true);
        Assert.True(cell.Lock!.activeSelf);
        cell.SetLock(false);
        Assert.False(cell.Lock.activeSelf);
        var item = Item();
        // Initialises the same item again, this time chained, which is what makes its cell refuse
        // taps.
        item.Init(true, 1);
        cell.Init(false, item);
        Assert.False(cell.IsTappable());
        // With an item in the cell, the cover also switches the item's object off.
        cell.SetLock(true);
        Assert.False(item.sceneObject.activeSelf);
    }

    [Fact]
    public void Endless_pulses_end_with_their_item_when_the_scene_goes()
    {
        // The count covers all running tweens, so the test compares with this starting value and
        // not with zero.
        var before = Tweens.ActiveCount;
        var item = Item();
        item.Init(false, 5);
        ItemAnimations.Consumable(item);
        ItemAnimations.InventoryHint(item);
        ItemAnimations.CanProduce(item);
        Host.Advance(TimeSpan.FromSeconds(0.5));
        var other = Item();
        ItemAnimations.MergeHintInfinite(other);
        Assert.True(Tweens.ActiveCount > before);
        SceneObject.Destroy(item.sceneObject);
        SceneObject.Destroy(other.sceneObject);
        // A few frames let the destruction and the clean-up of the tweens go through before the
        // count is read.
        Host.Step(3);
        Assert.Equal(before, Tweens.ActiveCount);
    }

    [Fact]
    public void Produced_item_stands_in_its_target_cell_after_landing()
    {
        var board = BoardFixture.EmptyBoard();
        board.BoardSlotData[0] = BoardFixture.Item(12, 1);
        var c = Build(Data(board));
        var from = c.GetBoardSlot(0, 0)!;
        var to = c.GetBoardSlot(2, 3)!;
        var item = Item();
        // The target is closed and already owns the item before the flight starts; landing is what
        // opens it again.
        to.IsInteractable = false;
        to.SetItem(item, false);
        ItemAnimations.Produced(item, to, from);
        // One second outlasts the flight, after which the picture must have no offset left from
        // its item.
        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(to.IsInteractable);
        Assert.Equal(to.transform.position, item.transform.position);
        Assert.Equal(Vector3.Zero, item.Visual!.transform.localPosition);
    }
}
