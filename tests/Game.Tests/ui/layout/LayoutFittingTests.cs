/*
 * Checks how the layout adapts to the screen and to time. The canvas match and the panel scale and
 * blend are plain calculations, called with fixed sizes or aspects and compared with expected
 * numbers. The loading label and the safe-area check need scene objects, so those tests build
 * them, set the public fields and then call Initialize by hand. Time passes in the label test only
 * through Host.Advance.
 */
using Game.Tests.Core;
using Vestroon.UI;

namespace Game.Tests.UI.Layout;

public sealed class LayoutFittingTests : FrameFixture
{
    public LayoutFittingTests() : base(0.05) { }

    [Theory]
    [InlineData(1080, 1920, 0.5f)]
    [InlineData(1536, 2048, 1f)]
    public void A_phone_takes_the_mobile_canvas_match_and_a_tablet_the_tablet_one(int width, int height, float match) =>
        Assert.Equal(match, new SceneObject("Fixer").AddComponent<ResolutionFixer>().MatchFor(new Vector2(width, height)));

    [Theory]
    [InlineData(0.74f, 0.7f, 1f)]
    [InlineData(0.5f, 0.95f, 0.4f)]
    [InlineData(0.45f, 0.98f, 0f)]
    public void Wide_screens_scale_panels_down_and_blend_their_margins(float aspect, float scale, float blend)
    {
        Assert.Equal(scale, LocalUIScaler.ScaleFor(aspect));
        Assert.Equal(blend, LocalUIScaler.BlendFor(aspect), 3);
    }

    [Fact]
    public void The_loading_label_types_itself_again_after_each_pause()
    {
        var obj = new SceneObject("Loading", isUI: true);
        var label = new SceneObject("Label", obj.transform, isUI: true);
        label.AddComponent<Engine.UI.Text>().text = "Loading";
        var writer = label.AddComponent<RichTextTypeWriter>();
        writer.AnimationTime = 0.1f;
        var loading = obj.AddComponent<LoadingAnimationText>();
        loading.LoopInterval = 0.5f;
        loading.Initialize();
        Host.Advance(TimeSpan.FromSeconds(0.05));
        // Only half of the 0.1 s typing time has passed here, so no run may have been counted yet.
        Assert.Equal(0, loading.Runs);
        Host.Advance(TimeSpan.FromSeconds(3));
        Assert.True(loading.Runs >= 2, "runs: " + loading.Runs);
        obj.SetActive(false);
        var runs = loading.Runs;
        Host.Advance(TimeSpan.FromSeconds(3));
        // A run already under way when the object goes inactive may still be counted, hence the
        // allowance of one. A loop that kept going would add more than that in 3 s.
        Assert.InRange(loading.Runs, runs, runs + 1);
    }

    [Fact]
    public void Calling_the_safe_area_check_twice_on_a_top_panel_moves_it_down_twice()
    {
        // The override is static, so it outlives this test unless the finally block clears it.
        Engine.UI.SafeArea.safeAreaOverride = new Rect(0, 40, 540, 860);
        try
        {
            var panel = new SceneObject("Top", isUI: true);
            var checker = panel.AddComponent<SafeAreaChecker>();
            checker.IsTop = true;
            checker.Initialize(true);
            var once = ((RectTransform)panel.transform).anchoredPosition.Y;
            checker.Initialize(true);
            var twice = ((RectTransform)panel.transform).anchoredPosition.Y;
            Assert.True(once < 0f);
            // Initialize shifts the panel from where it stands instead of setting a fixed place: a
            // first shift of -n becomes -2n after the second call.
            Assert.Equal(2 * once, twice, 3);
        }
        finally
        {
            Engine.UI.SafeArea.safeAreaOverride = null;
        }
    }
}
