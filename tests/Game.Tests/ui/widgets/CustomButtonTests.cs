/*
 * Checks a button's click gate, press scaling, click sound and pulse animation. Most tests call
 * the pointer handlers directly and step the host to let time pass; the last one sends a scripted
 * tap through a real event system. Results are read from the list filled by the click listener,
 * from the sound names in the world's Heard record, and from the transform's scale. The game's
 * time scale and the button's CanClick switch are static, so they act beyond a single button.
 */
using Engine;
using Engine.Audio;
using Engine.EventSystems;
using Engine.UI;

namespace Game.Tests.UI.Widgets;

public sealed class CustomButtonTests : IDisposable
{
    private readonly UiWorld _ui = new();

    private static readonly PointerEventData _left = new(null) { button = InputButton.Left };

    private (CustomButton Button, List<string> Clicks) Button()
    {
        // The result is discarded: the property is read only for what its getter does, before the
        // button exists.
        _ = _ui.Audio;
        var rect = UiFactory.CreateRect("Button", _ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        rect.sceneObject.AddComponent<Image>();
        var button = rect.sceneObject.AddComponent<CustomButton>();
        var clicks = new List<string>();
        button.onClick.AddListener(() => clicks.Add("click"));
        return (button, clicks);
    }

    [Theory]
    [InlineData(19, 1)]
    [InlineData(21, 2)]
    public void A_second_click_inside_the_20_ms_gate_runs_nothing_and_one_after_it_runs_again(int afterMs, int expected)
    {
        var (button, clicks) = Button();
        button.OnPointerClick(_left);
        // 19 ms and 21 ms lie on either side of the 20 ms gate. The sounds are counted as well,
        // since a blocked click must be silent.
        _ui.Host.StepBy(afterMs / 1000.0);
        button.OnPointerClick(_left);
        Assert.Equal(expected, clicks.Count);
        Assert.Equal(expected, _ui.Heard.Count(c => c == "sfx/ButtonClick"));
    }

    [Fact]
    public void The_gate_counts_game_time_so_a_slowed_game_holds_it_longer()
    {
        var (button, clicks) = Button();
        Time.timeScale = 0.5f;
        button.OnPointerClick(_left);
        // At half speed 30 ms are only 15 ms of game time, so this click is blocked. The next 15
        // ms bring the total to 22.5 ms and the third click runs, which also shows that a blocked
        // click does not restart the gate.
        _ui.Host.StepBy(0.03);
        button.OnPointerClick(_left);
        _ui.Host.StepBy(0.015);
        button.OnPointerClick(_left);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void With_the_global_switch_off_a_tap_does_nothing_and_the_target_does_not_shrink_but_release_scales_back()
    {
        var (button, clicks) = Button();
        button.OnPointerDown(_left);
        _ui.Host.Step(40);
        Assert.Equal(new Vector3(0.96f, 0.87f, 1f), button.transform.localScale);

        // The switch goes off while the button is held. The release must still scale it back,
        // while the new press and click that follow must change nothing.
        CustomButton.CanClick = false;
        button.OnPointerUp(_left);
        button.OnPointerDown(_left);
        button.OnPointerClick(_left);
        _ui.Host.Step(40);
        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.Empty(clicks);
        Assert.DoesNotContain("sfx/ButtonClick", _ui.Heard);
    }

    [Fact]
    public void The_target_shrinks_while_pressed_and_its_scale_comes_back_on_release()
    {
        var (button, _) = Button();
        var icon = UiFactory.CreateRect("Icon", button.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        // A starting scale other than one shows that the pressed scale is absolute, (0.96, 0.87,
        // 1) and not a product with 0.8, and that release restores the target's own scale.
        icon.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        var holder = new SceneObject("Target", _ui.Canvas.transform, isUI: true);
        holder.SetActive(false);
        var target = holder.AddComponent<CustomButton>();
        target.TargetTransform = icon;
        holder.SetActive(true);

        target.OnPointerDown(_left);
        _ui.Host.Step(40);
        Assert.Equal(new Vector3(0.96f, 0.87f, 1f), icon.localScale);
        Assert.Equal(Vector3.One, target.transform.localScale);
        target.OnPointerUp(_left);
        _ui.Host.Step(40);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), icon.localScale);
    }

    [Fact]
    public void A_silent_button_clicks_without_sound_and_a_custom_clip_plays_instead_of_the_default()
    {
        var (silent, silentClicks) = Button();
        silent.PlayClickSound = false;
        silent.OnPointerClick(_left);
        Assert.Single(silentClicks);
        Assert.Empty(_ui.Heard);

        var (custom, _) = Button();
        custom.CustomClickSound = AudioClip.Tone("sfx/custom", 700f, 0.05f);
        custom.OnPointerClick(_left);
        Assert.Equal(new[] { "sfx/custom" }, _ui.Heard);
    }

    [Fact]
    public void The_click_sound_plays_before_the_other_listeners_and_survives_removing_them()
    {
        var (button, clicks) = Button();
        // Minus one tells a listener that never ran from one that ran before the sound, which
        // would store 0.
        var heardAtClick = -1;
        button.onClick.AddListener(() => heardAtClick = _ui.Heard.Count());
        button.OnPointerClick(_left);
        Assert.Equal(1, heardAtClick);

        button.RemoveAllListeners();
        // Lets the click gate expire, so the second click is judged only by the listeners that are
        // left.
        _ui.Host.Step(10);
        button.OnPointerClick(_left);
        Assert.Single(clicks);
        Assert.Equal(2, _ui.Heard.Count(c => c == "sfx/ButtonClick"));
    }

    [Fact]
    public void A_disabled_button_takes_no_click()
    {
        var (button, clicks) = Button();
        button.Disable();
        button.OnPointerClick(_left);
        button.Enable();
        _ui.Host.Step(10);
        button.OnPointerClick(_left);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_pulse_asked_during_a_pulse_restarts_from_the_first_scale_so_pulses_never_creep_larger()
    {
        var (button, _) = Button();
        button.AnimationScaleTime = 0.2f;
        button.AnimationScaleMultiplier = 1.5f;
        button.AnimateClick();
        _ui.Host.Step(10);
        Assert.True(button.transform.localScale.X > 1.1f);
        // Restarted in mid-pulse, above 1.1. If the new pulse took the current scale as its base,
        // the button would end larger than one.
        button.AnimateClick();
        _ui.Host.Step(10);
        button.AnimateClick();
        _ui.Host.Step(100);
        Assert.False(button.IsPulsing);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void A_pulse_runs_on_unscaled_time_while_the_game_is_paused()
    {
        var (button, _) = Button();
        // With game time stopped, the pulse can finish only if it counts unscaled time.
        Time.timeScale = 0f;
        button.AnimateClick();
        _ui.Host.Step(100);
        Assert.False(button.IsPulsing);
    }

    [Fact]
    public void A_tap_in_the_window_runs_the_listeners_once()
    {
        var (button, clicks) = Button();
        var input = new ScriptedInput();
        Engine.InputSystem.Input.source = input;
        EventSystem.Install(_ui.Host);
        try
        {
            input.Tap(RectTransformUtility.ScreenCenterOf((RectTransform)button.transform));
            Assert.True(_ui.Host.RunUntil(() => input.isIdle, 100));
            // One more frame after the script goes idle leaves room for the last input to be
            // turned into a click.
            _ui.Host.Step();
            Assert.Single(clicks);
        }
        finally
        {
            // The input source is static, so it is cleared even when an assertion fails, or the
            // script would reach later tests.
            Engine.InputSystem.Input.source = null!;
        }
    }

    public void Dispose() => _ui.Dispose();
}
