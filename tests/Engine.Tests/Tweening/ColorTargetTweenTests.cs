/*
 * Runs the fade and colour tweens on each engine graphic through IColorTarget, so one test body
 * covers images, texts and sprite renderers. Make builds the graphic with a known colour, and Run
 * from the base class moves the tween clock in half-second steps.
 */
using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class ColorTargetTweenTests : TweenTestBase
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Kinds are passed as names because xUnit reads member data before the test instance, and so
    /// its _host, exists.
    /// </summary>
    public static TheoryData<string> Targets => new() { "image", "sprite renderer", "text" };

    private static IColorTarget Make(string kind)
    {
        var obj = new SceneObject(kind, isUI: kind != "sprite renderer");
        IColorTarget target = kind switch
        {
            "image" => obj.AddComponent<Image>(),
            "text" => obj.AddComponent<Text>(),
            _ => obj.AddComponent<SpriteRenderer>(),
        };
        target.color = new Color(1f, 0.5f, 0.25f, 1f);
        return target;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_fade_tween_moves_only_the_alpha_of_an_engine_graphic(string kind)
    {
        var target = Make(kind);

        target.TweenFade(0f, 1f).SetEase(Ease.Linear);
        Run(0.5f);

        Assert.Equal(0.5f, target.color.a, Precision);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), target.color);
        Run(0.5f);
        Assert.Equal(0f, target.color.a, Precision);
        _host.Dispose();
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_colour_tween_targets_the_graphic_so_killing_by_target_stops_it(string kind)
    {
        var target = Make(kind);

        target.TweenColor(new Color(0f, 0f, 1f, 1f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // The result of 1 shows that the tween was registered under the graphic itself. The colour
        // then stays at its halfway point: red 1 to 0 gives 0.5, blue 0.25 + 0.75 * 0.5 gives
        // 0.625.
        Assert.Equal(1, Tweens.Kill(target));
        Run(0.5f);

        Assert.Equal(0.5f, target.color.r, Precision);
        Assert.Equal(0.625f, target.color.b, Precision);
        _host.Dispose();
    }
}
