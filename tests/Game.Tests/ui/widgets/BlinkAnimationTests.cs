/*
 * Checks a shine that sweeps across an image by driving the `_Position` float of the image's
 * material. The helper builds an image with a known material, sets the timings and steps one
 * frame; the tests then step on and read the position from the component or the material. At rest
 * the position is -0.2, and each test uses that value to tell a resting shine from a moving one.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.UI.Widgets;

/// <summary>Frames of 0.05 s.</summary>
public sealed class BlinkAnimationTests : IDisposable
{
    private readonly UiWorld _ui = new(frameDelta: 0.05);

    private (BlinkAnimation Blink, Image Image, Material Shared) Blink(bool autoPlay = true)
    {
        var image = UiFactory.CreateImage("Shiny", _ui.Canvas.transform, "ui/panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        var shared = new Material(Material.ShineShader);
        image.material = shared;
        var holder = image.sceneObject;
        // The holder is inactive while the component is added, so the timings and AutoPlay are set
        // before it is first enabled.
        holder.SetActive(false);
        var blink = holder.AddComponent<BlinkAnimation>();
        blink.Time = 0.5f;
        blink.Delay = 0.25f;
        blink.AutoPlay = autoPlay;
        blink.Luminity = 2f;
        holder.SetActive(true);
        _ui.Host.Step();
        return (blink, image, shared);
    }

    [Fact]
    public void The_shine_sweeps_on_a_copy_of_the_material_and_comes_back_to_the_start_for_the_next_sweep()
    {
        var (blink, image, shared) = Blink();
        Assert.NotSame(shared, image.material);
        Assert.Equal(2f, image.material!.GetFloat("_Luminity"));
        Assert.False(shared.HasFloat("_Position"));

        _ui.Host.Step(10);
        var during = image.material.GetFloat("_Position");
        Assert.InRange(during, 0.05f, 1.19f);
        // With the helper's frame this makes 16, or 0.8 s: just past one cycle of 0.5 s sweep and
        // 0.25 s delay, so the position is back at the start.
        _ui.Host.Step(5);
        Assert.Equal(-0.2f, blink.CurrentPosition, 3);
        _ui.Host.Step(10);
        Assert.True(image.material.GetFloat("_Position") > -0.2f);
    }

    [Fact]
    public void Disable_during_a_sweep_jumps_the_shine_to_the_start_and_stops_further_sweeps()
    {
        var (blink, image, _) = Blink();
        _ui.Host.Step(8);
        Assert.True(blink.CurrentPosition > 0f);
        blink.Disable();
        Assert.Equal(-0.2f, image.material!.GetFloat("_Position"), 3);
        // Forty frames are 2 s, more than two full cycles of 0.75 s, so a surviving loop would
        // have had time to sweep again.
        _ui.Host.Step(40);
        Assert.Equal(-0.2f, blink.CurrentPosition, 3);
        Assert.True(blink.IsDisabled);
    }

    [Fact]
    public void One_sweep_leaves_it_disabled_and_a_later_animate_runs_again()
    {
        var (blink, _, _) = Blink(autoPlay: false);
        blink.AnimateOnce();
        _ui.Host.Step(20);
        Assert.True(blink.IsDisabled);
        Assert.Equal(-0.2f, blink.CurrentPosition, 3);
        _ui.Host.Step(20);
        Assert.Equal(-0.2f, blink.CurrentPosition, 3);

        blink.Animate();
        Assert.False(blink.IsDisabled);
        _ui.Host.Step(10);
        Assert.True(blink.CurrentPosition > -0.2f);
    }

    public void Dispose() => _ui.Dispose();
}
