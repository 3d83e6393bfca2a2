using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Core;
using Vestroon.UI;

namespace Game.Tests.UI.Feedback;

/// <summary>Toasts: one text at a time per place, each on its own pill, and the whole rise inside the free area.</summary>
public sealed class SlidingTextControllerTests : FrameFixture
{
    private const float HalfHeight = 7.5f;

    private readonly SlidingTextController _toasts = new();
    private readonly Camera _camera;

    public SlidingTextControllerTests()
    {
        RenderPipeline.Install(Host, new HeadlessRenderBackend(540, 960));
        _camera = new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        _camera.orthographicSize = HalfHeight;
        // As under the game's header and above its bar.
        _toasts.FreeRows = () => (-5f, 5.5f);
    }

    public override void Dispose()
    {
        RenderPipeline.Current?.Uninstall();
        base.Dispose();
    }

    private static int VisibleToasts() => SceneManager.GetActiveScene().RootObjects
        .SelectMany(o => o.GetComponentsInChildren<TextRenderer>())
        .Count(t => t.sortingLayerName == Vestroon.Scenes.SortingLayerNames.SlidingText && t.sceneObject.activeInHierarchy);

    [Fact]
    public void A_long_session_of_toasts_keeps_a_bounded_history_with_the_newest_last()
    {
        for (var i = 0; i < 5_000; i++)
        {
            _toasts.AnimateSlidingText(SlidingTextType.Charging, Vector3.Zero, 40f);
            if (i % 50 == 0) Host.Advance(TimeSpan.FromSeconds(2));
        }
        _toasts.AnimateText("last one", Vector3.Zero, 38f);

        Assert.InRange(_toasts.Shown.Count, 1, SlidingTextController.HistoryLength);
        Assert.Equal("last one", _toasts.Shown[^1].Text);
        Assert.Equal(38f, _toasts.Shown[^1].FontSize);
        Assert.Equal(1, VisibleToasts());
    }

    [Fact]
    public void A_new_text_in_a_place_ends_the_one_showing_there_and_lucky_and_booster_hints_rise_beside_it()
    {
        _toasts.AnimateSlidingText(SlidingTextType.Charging, Vector3.Zero, 40f);
        Host.Advance(TimeSpan.FromSeconds(0.5));
        _toasts.AnimateSlidingText(SlidingTextType.Charging, Vector3.Zero, 40f);
        _toasts.AnimateSlidingText(SlidingTextType.BoardFull, new Vector3(1f, 0f, 0f), 40f);
        _toasts.AnimateSlidingText(SlidingTextType.LuckyText, new Vector3(-1f, 0f, 0f), 40f);
        _toasts.AnimateBoosterInfo("Drop it on a chained item", new Vector3(0f, -2f, 0f));
        Host.Step();

        Assert.Equal(3, VisibleToasts());
        Assert.Equal("Board Full!", _toasts.DefaultSlidingText.Label!.text);
        Assert.Equal("Lucky!", _toasts.LuckySlidingText.Label!.text);
        Assert.True(_toasts.BoosterInfoSlidingText.IsShowing);

        // The second text plays in full, from where the first was cut off.
        Host.Advance(TimeSpan.FromSeconds(1.5));
        Assert.True(_toasts.DefaultSlidingText.IsShowing);
        Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(0, VisibleToasts());
    }

    public static TheoryData<string, float, float> Starts => new()
    {
        { "CHARGING", -5f, 0f },
        { "CHARGING", 5f, 0f },
        { "Board Full!", 0f, 6.5f },
        { "Lucky!", 0f, -7f },
        { "OUT OF ENERGY! IT REFILLS OVER TIME.", -3.5f, 5.4f },
        { SlidingTextController.TextOf(SlidingTextType.FillPiggyBank), 3f, -4.9f },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_whole_rise_stays_inside_the_window_and_between_the_header_and_the_bar(string text, float x, float y)
    {
        _toasts.AnimateText(text, new Vector3(x, y, 0f), 40f);
        var halfWidth = HalfHeight * _camera.aspect;
        var place = _toasts.DefaultSlidingText;

        for (var frame = 0; frame < 30 && place.IsShowing; frame++)
        {
            var pill = place.Back!.bounds;
            Assert.True(pill.xMin >= -halfWidth && pill.xMax <= halfWidth, $"{text}: pill {pill.xMin}..{pill.xMax} leaves the window");
            Assert.True(pill.yMin >= -5f && pill.yMax <= 5.5f, $"{text}: pill {pill.yMin}..{pill.yMax} leaves the free rows");
            Host.Advance(TimeSpan.FromSeconds(0.07));
        }
        Assert.False(place.IsShowing);
    }

    [Fact]
    public void Every_place_draws_its_text_on_a_pill_that_holds_it_with_strong_contrast()
    {
        _toasts.AnimateSlidingText(SlidingTextType.Charging, Vector3.Zero, 40f);
        _toasts.AnimateSlidingText(SlidingTextType.LuckyText, new Vector3(0f, -3f, 0f), 40f);
        _toasts.AnimateBoosterInfo("Merge stone: raises any item", new Vector3(0f, 3f, 0f));
        Host.Advance(TimeSpan.FromSeconds(0.3));

        foreach (var place in new[] { _toasts.DefaultSlidingText, _toasts.LuckySlidingText, _toasts.BoosterInfoSlidingText })
        {
            var label = place.Label!;
            var pill = place.Back!;
            Assert.True(pill.sortingLayerID == label.sortingLayerID && pill.sortingOrder < label.sortingOrder);
            var text = label.bounds;
            var back = pill.bounds;
            Assert.True(back.xMin < text.xMin && back.xMax > text.xMax && back.yMin < text.yMin && back.yMax > text.yMax);
            Assert.True(pill.color.a >= 0.85f, "the pill lets the board show through");
            Assert.True(Contrast(label.color, pill.color) >= 4.5f, $"ink on pill contrast {Contrast(label.color, pill.color)}");
        }
    }

    private static float Contrast(Color a, Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.r) + 0.7152f * Channel(c.g) + 0.0722f * Channel(c.b);
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
