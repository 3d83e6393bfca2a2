/*
 * Tests the bubble that previews rewards, built by hand from rects and a slot template on a test
 * canvas. Show fills one slot per reward, resizes the bubble to the row and keeps surplus slots
 * switched off for later use. The bubble closes on a tap or through HideImmediate, and the _hidden
 * counter records how often OnHidden was raised. The centring test builds a second tooltip without
 * a layout group, because the shared one has such a group.
 */
using Engine.InputSystem;
using Engine.EventSystems;
using Engine.UI;

namespace Game.Tests.UI.Rewards;

public sealed class RewardPreviewTooltipTests : IDisposable
{
    private readonly UiWorld _ui = new();
    private readonly RewardPreviewTooltip _tooltip;
    private readonly RectTransform _panel;
    private int _hidden;

    /// <summary>
    /// The slot template must be set before the first Show, which creates slots from it. The
    /// subscription comes last and counts from zero for each test.
    /// </summary>
    public RewardPreviewTooltipTests()
    {
        var root = UiFactory.CreateRect("Tooltip", _ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        _panel = UiFactory.CreateRect("Bubble", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 140));
        var slots = UiFactory.CreateRect("Slots", _panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var layout = slots.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        _tooltip = root.sceneObject.AddComponent<RewardPreviewTooltip>();
        _tooltip.AnimatedRoot = _panel;
        _tooltip.SlotContainer = slots;
        _tooltip.ResizeTarget = _panel;
        _tooltip.LayoutGroup = layout;
        _tooltip.SlotWidthOverride = 100;
        _tooltip.SlotTemplate = new Template<RewardPreviewTooltipSlot>(parent =>
        {
            var slot = UiFactory.CreateRect("Slot", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).sceneObject.AddComponent<RewardPreviewTooltipSlot>();
            slot.AmountText = UiFactory.CreateText("Amount", slot.transform, "", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40), Color.white);
            return slot;
        });
        _tooltip.OnHidden += () => _hidden++;
        _ui.Host.Step();
    }

    public void Dispose()
    {
        // The input source is static and outlives the test, so it is cleared to keep a scripted
        // source from reaching the next one.
        Input.source = null!;
        _ui.Dispose();
    }

    private static RewardIconDisplay Item(string amount) => new(null, amount);

    [Fact]
    public void The_bubble_grows_with_the_slots_and_reuses_them_for_a_shorter_row()
    {
        _tooltip.Show([Item("x1"), Item("x2"), Item("")]);
        // Three slots of 100 and two gaps of 10 make 320, and the bubble adds 130 around them. One
        // slot has no gap, so the later row gives 100 + 130 = 230.
        Assert.Equal(450, _panel.sizeDelta.X);
        // An empty amount switches the label off instead of showing a blank text.
        Assert.False(_tooltip.Slots[2].AmountText!.sceneObject.activeSelf);

        _tooltip.Show([Item("x5")]);
        Assert.Equal(230, _panel.sizeDelta.X);
        // The two unneeded slots stay in the list, only inactive, so a longer row later can use
        // them again.
        Assert.Equal(3, _tooltip.Slots.Count);
        Assert.Equal([true, false, false], _tooltip.Slots.Select(s => s.sceneObject.activeSelf));
        Assert.Equal("x5", _tooltip.Slots[0].AmountText!.text);
    }

    [Fact]
    public void A_tap_in_the_frame_of_showing_is_ignored_and_the_next_one_closes_it()
    {
        var input = new ScriptedInput();
        Input.source = input;
        EventSystem.Install(_ui.Host);
        _tooltip.Show([Item("x1")]);
        Assert.True(_tooltip.IsVisible);
        // Scripted before any step has followed Show, so it arrives in the frame of showing and
        // must not close the bubble.
        input.Tap(new Vector2(10, 10));
        _ui.Host.Step();
        Assert.True(_tooltip.IsVisible, "after one step");
        // The first tap has to be over before the second is scripted, otherwise the second would
        // not count as a fresh one.
        Assert.True(_ui.Host.RunUntil(() => input.isIdle, 100));
        input.Tap(new Vector2(10, 10));
        Assert.True(_ui.Host.RunUntil(() => !_tooltip.IsVisible, 100));
        // Gives the hide animation time to end; only then are the single OnHidden and the inactive
        // panel checked.
        _ui.Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(1, _hidden);
        Assert.False(_panel.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Without_a_layout_group_the_row_is_centred_inside_the_bubble(int count)
    {
        var root = UiFactory.CreateRect("Loose", _ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var bubble = UiFactory.CreateRect("Bubble", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 150));
        var slots = UiFactory.CreateRect("Slots", bubble, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 130));
        var tooltip = root.sceneObject.AddComponent<RewardPreviewTooltip>();
        tooltip.AnimatedRoot = bubble;
        tooltip.SlotContainer = slots;
        tooltip.ResizeTarget = bubble;
        tooltip.SlotTemplateWidth = 130;
        tooltip.BaseWidth = 40;
        // A template that leaves its slots where they were made, one after another from the middle.
        var made = 0;
        // The slots are made at x = 0, 130 and 260, so the row starts off centre and the tooltip
        // itself has to move it.
        tooltip.SlotTemplate = new Template<RewardPreviewTooltipSlot>(parent => UiFactory.CreateRect("Slot", parent, new Vector2(0.5f, 0.5f), new Vector2(made++ * 130, 0), new Vector2(112, 112)).sceneObject.AddComponent<RewardPreviewTooltipSlot>());
        _ui.Host.Step();

        // Three slots are made first, so rows of 1 and 2 are tested with leftover slots present.
        tooltip.Show([.. Enumerable.Range(1, 3).Select(i => Item("x" + i))]);
        tooltip.Show([.. Enumerable.Range(1, count).Select(i => Item("x" + i))]);

        var xs = tooltip.Slots.Take(count).Select(s => ((RectTransform)s.transform).anchoredPosition.X).ToList();
        // Positions around the middle cancel out: -130, 0 and 130 for three slots that keep their
        // distance of 130.
        Assert.Equal(0f, xs.Sum(), 3);
        var half = bubble.sizeDelta.X / 2;
        // 56 is half the slot width of 112, so this is the slot's outer edge, and it must stay
        // within half the bubble. For a slot at 130 the edge lies at 186.
        Assert.All(xs, x => Assert.InRange(MathF.Abs(x) + 56, 0, half));
    }

    [Fact]
    public void Hiding_a_hidden_bubble_at_once_raises_nothing()
    {
        // Nothing has been shown yet, so there is no hiding to report.
        _tooltip.HideImmediate();
        Assert.Equal(0, _hidden);
        _tooltip.Show([Item("x1")]);
        _tooltip.HideImmediate();
        Assert.Equal(1, _hidden);
        // Hiding at once leaves the panel at scale zero without a frame being stepped.
        Assert.Equal(Vector3.Zero, _panel.localScale);
    }
}
