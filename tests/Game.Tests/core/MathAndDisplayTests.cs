/*
 * Covers the maths, colour, transform, tween and device helpers. Random picks are made predictable
 * by swapping the static roll source for one that returns a field set by the test, and Dispose
 * puts the earlier source back. Tests that need time step the headless host by 0.05 seconds a
 * frame, and leftover tweens are killed before and after each test because they are shared between
 * tests.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Tests.Core;

public class MathAndDisplayTests : FrameFixture
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the source that was in
    /// place before the constructor replaces it.
    /// </summary>
    private readonly Func<int, int, int> _previousRoll = MathUtils._rollSource;
    private int _roll;

    public MathAndDisplayTests() : base(frameDelta: 0.05)
    {
        // The lambda reads the field when it is called, so a test can set the roll after
        // construction.
        MathUtils._rollSource = (_, _) => _roll;
        Tweens.KillAll();
    }

    public override void Dispose()
    {
        MathUtils._rollSource = _previousRoll;
        // Tweens go first, while the host that steps them still exists; the base class then
        // disposes it.
        Tweens.KillAll();
        base.Dispose();
    }

    /// <summary>
    /// The pick is the first entry whose running total exceeds the roll. With 50 and 50 the totals
    /// are 50 and 100, so 49 picks index 0 and 50 picks index 1. An entry of 0 can never be picked.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 50 }, 0, 0)]
    [InlineData(new[] { 50, 50 }, 49, 0)]
    [InlineData(new[] { 50, 50 }, 50, 1)]
    [InlineData(new[] { 50, 50 }, 99, 1)]
    [InlineData(new[] { 30 }, 29, 0)]
    [InlineData(new[] { 30 }, 30, -1)]
    [InlineData(new[] { 0, 10 }, 0, 1)]
    public void RngPicker_PicksByRunningPercentages(int[] percentages, int roll, int expected)
    {
        _roll = roll;
        var picked = -1;
        // The result is true even when the roll lies beyond the last total, as with 30 out of 30;
        // the callback is then not called and picked stays -1.
        Assert.True(MathUtils.RngPicker(percentages.ToList(), (i, _) => picked = i, Array.Empty<object>()));
        Assert.Equal(expected, picked);
    }

    [Fact]
    public void RngPicker_EmptyListRollsNothing()
    {
        // A source that throws proves that an empty list returns before rolling.
        MathUtils._rollSource = (_, _) => throw new InvalidOperationException("rolled");
        Assert.False(MathUtils.RngPicker(new List<int>(), null, Array.Empty<object>()));
        Assert.Null(MathUtils.RngPicker(new List<float>(), new List<string>()));
    }

    /// <summary>
    /// Fractions count as shares of 100: 0.1, 0.2 and 0.7 give limits of 10, 30 and 100, so 29
    /// picks "b" and 30 picks "c". When the fractions sum to 0.5, a roll of 50 or more gives null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f, 0.2f, 0.7f }, 9, "a")]
    [InlineData(new[] { 0.1f, 0.2f, 0.7f }, 10, "b")]
    [InlineData(new[] { 0.1f, 0.2f, 0.7f }, 29, "b")]
    [InlineData(new[] { 0.1f, 0.2f, 0.7f }, 30, "c")]
    [InlineData(new[] { 0.1f, 0.2f, 0.7f }, 99, "c")]
    [InlineData(new[] { 1.0f, 0f, 0f }, 99, "a")]
    [InlineData(new[] { 0.25f, 0.25f, 0f }, 49, "b")]
    [InlineData(new[] { 0.25f, 0.25f, 0f }, 50, null)]
    public void RngPickerOfItems_PicksByFractions(float[] fractions, int roll, string? expected)
    {
        _roll = roll;
        Assert.Equal(expected, MathUtils.RngPicker(fractions.ToList(), new List<string> { "a", "b", "c" }));
    }

    [Fact]
    public void RngPicker_RollsZeroToNinetyNine()
    {
        MathUtils._rollSource = _previousRoll;
        var (min, max) = (int.MaxValue, int.MinValue);
        // Records the bounds the picker asks for; the upper one is 100, while the highest roll
        // used in the other tests is 99.
        MathUtils._rollSource = (a, b) => { (min, max) = (a, b); return 0; };
        MathUtils.RngPicker(new List<int> { 100 }, null, Array.Empty<object>());
        Assert.Equal((0, 100), (min, max));
    }

    /// <summary>
    /// The arguments are two points followed by two directions. In the second case x must be 4 on
    /// the vertical line, and the diagonal through the origin reaches y = 4 there.
    /// </summary>
    [Fact]
    public void LineLineIntersection_Cases()
    {
        Assert.True(MathUtils.LineLineIntersection(out var hit, new Vector3(-3, 0, 0), new Vector3(0, 5, 0), Vector3.UnitX, Vector3.UnitY));
        Assert.Equal(Vector3.Zero, hit);

        Assert.True(MathUtils.LineLineIntersection(out hit, new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0)));
        Assert.Equal(new Vector3(4, 4, 0), hit);

        // Parallel lines have no single meeting point, so the result is false and the out value is
        // reset to zero.
        Assert.False(MathUtils.LineLineIntersection(out hit, Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitX));
        Assert.Equal(Vector3.Zero, hit);
        // These lines are not parallel but skew: one lies at z = 0, the other at z = 1, so they
        // never meet.
        Assert.False(MathUtils.LineLineIntersection(out hit, Vector3.Zero, new Vector3(0, 1, 1), Vector3.UnitX, Vector3.UnitY));
        Assert.Equal(Vector3.Zero, hit);
    }

    /// <summary>
    /// Halves move towards positive infinity, so -2.5 gives -2 and -0.5 gives 0. MathF.Round would
    /// differ, since it takes 2.5 to the even 2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.0f, 2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(-2.6f, -3)]
    [InlineData(-0.5f, 0)]
    [InlineData(3.5f, 4)]
    [InlineData(-3.7f, -4)]
    public void RoundToInt_HalvesUp(float value, int expected) => Assert.Equal(expected, value.RoundToInt());

    /// <summary>
    /// The helpers both return the limited value and store it in the variable passed by reference,
    /// so callers may use either.
    /// </summary>
    [Fact]
    public void Clamp_WritesBack()
    {
        var f = 5f;
        Assert.Equal(2f, MathUtils.Clamp(ref f, 0f, 2f));
        Assert.Equal(2f, f);
        var i = -4;
        Assert.Equal(-1, MathUtils.Clamp(ref i, -1, 3));
        var n = -0.5f;
        Assert.Equal(0f, MathUtils.Normalize(ref n));
        n = 0.25f;
        Assert.Equal(0.25f, MathUtils.Normalize(ref n));
    }

    [Fact]
    public void ToColor_ReadsBytesHighToLow()
    {
        // The literal exceeds int.MaxValue, so the cast needs unchecked. From the top byte down it
        // holds FF, 80, 00, FF for red, green, blue and alpha.
        var color = unchecked((int)0xFF8000FF).ToColor();
        Assert.Equal((255, 128, 0, 255), ((int)MathF.Round(color.r * 255), (int)MathF.Round(color.g * 255), (int)MathF.Round(color.b * 255), (int)MathF.Round(color.a * 255)));
        Assert.Equal(0x11 / 255f, 0x11223344u.ToColor().r);
        Assert.Equal(0x44 / 255f, 0x11223344u.ToColor().a);
    }

    [Fact]
    public void ColorUtils_ReplacesOneComponentAndIsOpaque()
    {
        var halfRed = new Color(1f, 0f, 0f, 0.5f);

        var green = ColorUtils.SetHue(halfRed, 1f / 3f);
        // The input alpha of 0.5 is not carried over; the result is fully opaque.
        Assert.Equal(1f, green.a);
        Assert.Equal(0f, green.r, 4);
        Assert.Equal(1f, green.g, 4);

        var grey = ColorUtils.SetSaturation(new Color(0.5f, 0.25f, 0.25f), 0f);
        // The grey level is the colour's HSV value, its largest component: 0.5 here.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), grey);

        var bright = ColorUtils.SetValue(new Color(1f, 0.5f, 0f), 2f);
        // Values above 1 are not clamped: doubling the value of (1, 0.5, 0) gives (2, 1, 0).
        Assert.Equal(2f, bright.r, 4);
        Assert.Equal(1f, bright.g, 4);
    }

    [Fact]
    public void Split_KeepsEmptyPieces()
    {
        // Called through the class name because "text".Split("::") would bind to string's own
        // instance method.
        Assert.Equal(new[] { "a", "", "b" }, MiscExtensions.Split("a::::b", "::"));
    }

    [Fact]
    public void Children_HelpersWalkDirectChildren()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.transform);
        var b = new SceneObject("b", root.transform);
        var grandchild = new SceneObject("c", a.transform);
        b.AddComponent<LogManager>();
        grandchild.AddComponent<LogManager>();

        var visited = new List<string>();
        root.transform.ForEachChildren(t => visited.Add(t.sceneObject.name));
        Assert.Equal(new[] { "a", "b" }, visited);
        Assert.Equal(new[] { "a", "b" }, root.transform.ForEachChildren().Select(t => t.sceneObject.name));
        // The sequence is a forward-only iterator; a new walk needs a new call.
        Assert.Throws<NotSupportedException>(() => root.transform.ForEachChildren().GetEnumerator().Reset());

        // Only b counts: the grandchild carries the component too, but is not a direct child of
        // the root.
        Assert.Single(root.transform.GetFirstGenerationChildren<LogManager>());

        root.SetLayerRecursively(5);
        Assert.All(new[] { root, a, b, grandchild }, o => Assert.Equal(5, o.layer));
    }

    [Fact]
    public void LazyChildren_SeeChildrenAddedDuringTheWalk()
    {
        var root = new SceneObject("root");
        _ = new SceneObject("a", root.transform);
        var names = new List<string>();
        foreach (var child in root.transform.ForEachChildren())
        {
            names.Add(child.sceneObject.name);
            // The count is 1 only once, so a single child is added and the walk can end.
            if (names.Count == 1)
                _ = new SceneObject("late", root.transform);
        }
        Assert.Equal(new[] { "a", "late" }, names);
    }

    [Fact]
    public void PositionSetters_ChangeOneWorldAxis()
    {
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        var child = new SceneObject("c", parent.transform);
        child.transform.position = new Vector3(1, 2, 3);

        child.transform.SetPositionX(5);
        child.transform.SetPositionZ(7);
        MathUtils.VerticalSetter(child.transform)(9);

        // The parent sits at x = 10, so an x of 5 here shows that the setters work in world space,
        // not relative to the parent.
        Assert.Equal(new Vector3(5, 9, 7), child.transform.position);
        Assert.Equal(5, MathUtils.HorizontalGetter(child.transform)());
    }

    [Fact]
    public void RectHelpers()
    {
        var ui = new SceneObject("ui", isUI: true);
        var rect = (RectTransform)ui.transform;
        rect.sizeDelta = new Vector2(100, 50);
        rect.anchoredPosition = new Vector2(20, 10);

        rect.MultiplySize(2f);
        Assert.Equal(new Vector2(200, 100), rect.sizeDelta);
        rect.SetX(-5);
        Assert.Equal(new Vector2(-5, 10), rect.anchoredPosition);
        rect.SetWidth(40);
        rect.SetHight(20);
        Assert.Equal(new Vector2(40, 20), rect.sizeDelta);

        rect.anchoredPosition = new Vector2(10, 0);
        // The size is now 40 by 20, and the numbers follow 0.5 + (0 - 10) / 40 = 0.25 across and
        // 0.5 + 0 / 20 = 0.5 upwards.
        Assert.Equal(new Vector2(0.25f, 0.5f), rect.CalculateRelativePivot(new Vector2(0, 0)));
    }

    [Fact]
    public void SafeKill_LeavesFinishedTweensAlone()
    {
        var value = 0f;
        var completed = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completed++);
        tween.SafeKill(complete: true);
        Assert.Equal(1, completed);
        // The tween is already finished, so a second kill must not run the completion callback
        // again.
        tween.SafeKill(complete: true);
        Assert.Equal(1, completed);
        ((Tween?)null).SafeKill();
    }

    [Fact]
    public void Wait_TakesItsTimeAndDoesNothingElse()
    {
        var done = false;
        TweenUtils.Wait(0.5f).OnComplete(() => done = true);
        // Nine frames make 0.45 seconds and eleven make 0.55; stopping on either side of 0.5 keeps
        // float rounding from deciding the outcome.
        Host.Step(9);
        Assert.False(done);
        Host.Step(2);
        Assert.True(done);
    }

    [Fact]
    public void ArcMovement_RisesToThePeakAndLandsWithXAndY()
    {
        // With no current context, awaits in the movement do not post their continuations to the
        // test runner's context.
        SynchronizationContext.SetSynchronizationContext(null);
        var item = new SceneObject("item");
        item.transform.position = Vector3.Zero;
        var events = new List<string>();
        var duration = 0f;

        var run = MathUtils.AxisSeparatedMovementEndOffset(item.transform, Vector3.Zero, new Vector3(4, 2, 0), speedA: 4f, speedB: 2f, offset: 2f,
            preCallback: d => duration = d, onPeakCallback: () => events.Add("peak@" + item.transform.position.Y.ToString("0.0")),
            onComplete: () => events.Add("done"));

        // The peak lies at the end height plus the offset, 2 + 2 = 4. Rising 4 at speed 4 and
        // falling 2 at speed 2 take one second each.
        Assert.Equal(4f / 4f + 2f / 2f, duration);
        Host.RunUntil(() => run.IsCompleted, 200);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(new[] { "peak@4.0", "done" }, events);
        Assert.Equal(4f, item.transform.position.X, 3);
        Assert.Equal(2f, item.transform.position.Y, 3);
    }

    /// <summary>
    /// The number is reported even when the answer is false, as for iPhone12,2; a name without an
    /// iPhone number gives 0.
    /// </summary>
    [Theory]
    [InlineData("iPhone14,2", true, 14)]
    [InlineData("iPhone12,2", false, 12)]
    [InlineData("Pixel 7", false, 0)]
    [InlineData("iPhoneX", false, 0)]
    public void PhoneModelCheck(string model, bool expected, int expectedModel)
    {
        Assert.Equal(expected, VantorDeviceManager.IsDeviceHasCustomDPI_IOS(model, out var number));
        Assert.Equal(expectedModel, number);
    }
}
