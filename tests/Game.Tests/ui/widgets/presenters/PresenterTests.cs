/*
 * Checks the presenters, components that animate an element in on Show and out on Hide and then
 * call a completion callback. The generic helper builds an element with its presenter configured
 * before activation, and the callbacks write to one log, so a test can see which completions ran
 * and in what order. Time moves only when a test steps the host, which lets the tests count the
 * frames a tween needs. Single tweens come first, then the parallel group, the slide from the
 * parent's edges, the particle effect and the presenter that does nothing.
 */
using Engine;
using Engine.Particles;
using Engine.UI;

namespace Game.Tests.UI.Widgets.Presenters;

/// <summary>Frames of 0.05 s; the game is paused in most tests to show that presenters run on unscaled time.</summary>
public sealed class PresenterTests : IDisposable
{
    private readonly UiWorld _ui = new(frameDelta: 0.05);

    private readonly List<string> _log = new();

    private T Presenter<T>(string name = "Element", Transform? parent = null, Action<T>? setup = null) where T : PresenterBehaviour, new()
    {
        var rect = UiFactory.CreateRect(name, parent ?? _ui.Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(200, 100));
        // The element is inactive while the presenter is added, so the setup callback can add
        // components and set fields before the presenter is first enabled.
        rect.sceneObject.SetActive(false);
        var presenter = rect.sceneObject.AddComponent<T>();
        setup?.Invoke(presenter);
        rect.sceneObject.SetActive(true);
        return presenter;
    }

    private Action Note(string text) => () => _log.Add(text);

    [Fact]
    public void A_move_rises_into_place_on_show_and_sinks_by_the_offset_on_hide_even_while_the_game_is_paused()
    {
        var move = Presenter<PresenterMove>(setup: p => p.Delta = new Vector3(0, -100, 0));
        var place = move.transform.localPosition;
        // Game time stops here, so any movement from now on has to come from unscaled time.
        Time.timeScale = 0f;

        move.Show(Note("shown"));
        _ui.Host.Step();
        // Show first jumps to the place plus Delta, 100 below, and rises from there; after one
        // frame it has covered at most 20.
        Assert.InRange(move.transform.localPosition.Y, place.Y - 100f, place.Y - 80f);
        Assert.True(move.inProgress);
        _ui.Host.Step(9);
        Assert.Equal(place, move.transform.localPosition);
        Assert.Equal(new[] { "shown" }, _log);
        Assert.False(move.inProgress);

        move.Hide(Note("hidden"));
        _ui.Host.Step(4);
        Assert.Equal(place + new Vector3(0, -100, 0), move.transform.localPosition);
        Assert.Equal(new[] { "shown", "hidden" }, _log);

        // The second show must end at the same place, which proves that the presenter kept its
        // rest position and did not take the hidden one as new.
        move.Show(null);
        _ui.Host.Step(10);
        Assert.Equal(place, move.transform.localPosition);
    }

    [Fact]
    public void A_hide_during_the_show_stops_it_at_once_and_the_show_completion_never_runs()
    {
        var scale = Presenter<PresenterScale>(setup: p => p.Delta = new Vector3(1f, 1f, 0f));
        scale.Show(Note("shown"));
        _ui.Host.Step(3);
        scale.Hide(Note("hidden"));
        _ui.Host.Step(20);
        Assert.Equal(new[] { "hidden" }, _log);
        // Hiding ends at the rest scale plus Delta, (1, 1, 1) + (1, 1, 0), although the show was
        // cut off after three frames.
        Assert.Equal(new Vector3(2f, 2f, 1f), scale.transform.localScale);
    }

    [Theory]
    [InlineData(true, "shown")]
    [InlineData(false, null)]
    public void Break_completes_the_running_tween_only_when_asked(bool complete, string? expected)
    {
        var move = Presenter<PresenterMove>(setup: p => p.Delta = new Vector3(50, 0, 0));
        var place = move.transform.localPosition;
        move.Show(Note("shown"));
        _ui.Host.Step(2);
        move.Break(complete);
        _ui.Host.Step(20);
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, _log);
        // A completed break jumps to the end, so the element stands at its place and the callback
        // has run. Otherwise it stays where the tween stopped, and the 20 extra frames show that
        // nothing resumes.
        Assert.Equal(complete, move.transform.localPosition == place);
        Assert.False(move.inProgress);
    }

    [Fact]
    public void A_faded_group_takes_input_only_once_it_is_fully_shown()
    {
        var fade = Presenter<PresenterFadeCanvasGroup>(setup: p => p.sceneObject.AddComponent<CanvasGroup>());
        var group = fade.canvasGroup!;
        fade.Show(Note("shown"));
        // Checked before any frame is stepped: Show itself must clear the alpha and block input,
        // or the group would appear in full for a moment.
        Assert.Equal(0f, group.alpha);
        Assert.False(group.interactable);
        _ui.Host.Step(5);
        Assert.InRange(group.alpha, 0.3f, 0.7f);
        _ui.Host.Step(6);
        Assert.Equal(1f, group.alpha);
        Assert.True(group.interactable);
        fade.Hide(Note("hidden"));
        _ui.Host.Step(5);
        Assert.Equal(0f, group.alpha);
        Assert.False(group.interactable);
        Assert.Equal(new[] { "shown", "hidden" }, _log);
    }

    [Fact]
    public void A_graphic_fades_back_to_the_alpha_it_had_when_first_seen()
    {
        var fade = Presenter<PresenterFadeGraphic>(setup: p => p.sceneObject.AddComponent<Image>().color = new Color(1f, 0f, 0f, 0.6f));
        var image = fade.GetComponent<Image>()!;
        fade.Hide(null);
        _ui.Host.Step(5);
        Assert.Equal(0f, image.color.a);
        fade.Show(null);
        _ui.Host.Step(11);
        // The target is the graphic's own 0.6, not full opacity, and the red channel shows that
        // only alpha is touched.
        Assert.Equal(0.6f, image.color.a, 3);
        Assert.Equal(1f, image.color.r);
    }

    [Fact]
    public void Parallel_shows_report_two_frame_ends_after_the_slowest_child_and_hides_as_soon_as_the_last_child_is_done()
    {
        var group = new SceneObject("Group", _ui.Canvas.transform, isUI: true);
        var fade = Presenter<PresenterFadeCanvasGroup>("Fade", group.transform, p => { p.TimeShow = 0.5f; p.TimeHide = 0.2f; });
        var slide = Presenter<PresenterMove>("Slide", group.transform, p => { p.TimeShow = 0.2f; p.TimeHide = 0.1f; p.Delta = new Vector3(0, 40, 0); });
        group.SetActive(false);
        var parallel = group.AddComponent<PresenterParallel>();
        // The null entry must be skipped without holding back the completion of the other two.
        parallel.Presenters = [fade, null, slide];
        group.SetActive(true);

        // Declared outside the loops because the callbacks capture the variable itself and log the
        // value it has when they run.
        var frame = 0;
        parallel.Show(() => _log.Add("shown at " + frame));
        Assert.True(parallel.inProgress);
        for (frame = 1; frame <= 14; frame++) _ui.Host.Step();
        // The fade ends in frame 10; its two frame ends are those of frames 10 and 11.
        Assert.Equal(new[] { "shown at 11" }, _log);
        Assert.False(parallel.inProgress);

        parallel.Hide(() => _log.Add("hidden at " + frame));
        for (frame = 1; frame <= 6; frame++) _ui.Host.Step();
        // The slower hide is the fade's 0.2 s, which is 4 frames, and no further frame ends are
        // added as they are for a show.
        Assert.Equal("hidden at 4", _log[^1]);
    }

    [Fact]
    public void A_bounds_slide_comes_in_from_above_the_parents_top_and_leaves_below_its_bottom()
    {
        var parent = UiFactory.CreateRect("Parent", _ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 800));
        var slide = Presenter<PresenterMoveBounds>("Panel", parent, p => p.TimeShow = 0.2f);
        var rect = (RectTransform)slide.transform;
        var place = rect.anchoredPosition;

        // Edges count clockwise from the top. The centre lies half the parent plus half the panel
        // away: 400 + 50 = 450 vertically and 300 + 100 = 400 horizontally. An unknown edge such
        // as 7 gives zero.
        Assert.Equal(new Vector2(place.X, 450f), slide.EdgePoint(0, place));
        Assert.Equal(new Vector2(400f, place.Y), slide.EdgePoint(1, place));
        Assert.Equal(new Vector2(place.X, -450f), slide.EdgePoint(2, place));
        Assert.Equal(new Vector2(-400f, place.Y), slide.EdgePoint(3, place));
        Assert.Equal(Vector2.Zero, slide.EdgePoint(7, place));

        slide.Show(null);
        _ui.Host.Step();
        Assert.True(rect.anchoredPosition.Y > 300f);
        _ui.Host.Step(4);
        Assert.Equal(place, rect.anchoredPosition);
        slide.Hide(null);
        _ui.Host.Step(5);
        Assert.Equal(new Vector2(place.X, -450f), rect.anchoredPosition);

        // Replaces only the x of the rest position, so the next show ends at -30 with the old y.
        slide.UpdateXPos(-30f);
        slide.Show(null);
        _ui.Host.Step(5);
        Assert.Equal(new Vector2(-30f, place.Y), rect.anchoredPosition);
    }

    [Fact]
    public void A_particle_show_switches_the_effect_on_bursts_after_its_delay_and_reports_once_the_particles_died()
    {
        var effect = Presenter<PresenterParticles>("Sparkles", setup: p =>
        {
            var system = p.sceneObject.AddComponent<ParticleSystem>();
            system.main.startLifetime = 0.3f;
            // No steady emission, so the particles counted below can come only from the burst.
            // Roll is fixed at 5, which removes chance from the 4 to 6 range.
            system.emission.rateOverTime = 0f;
            p.amountMin = 4;
            p.amountMax = 6;
            p.delay = 0.1f;
            p.Roll = (min, max) => 5;
        });
        var system = effect.GetComponent<ParticleSystem>()!;
        // Switched off first, to show that Show activates the object by itself.
        effect.sceneObject.SetActive(false);

        effect.Show(Note("shown"));
        Assert.True(effect.sceneObject.activeSelf);
        Assert.True(effect.inProgress);
        _ui.Host.Step(3);
        Assert.Equal(5, system.particleCount);
        // Thirteen frames are 0.65 s, past the 0.1 s delay plus the 0.3 s lifetime, so the
        // particles have died and the completion has run.
        _ui.Host.Step(10);
        Assert.Equal(new[] { "shown" }, _log);
        Assert.False(effect.inProgress);

        effect.Hide(Note("hidden"));
        Assert.False(effect.sceneObject.activeSelf);
        Assert.Equal(new[] { "shown", "hidden" }, _log);
    }

    [Fact]
    public void The_default_presenter_completes_at_once()
    {
        // Created with new and no scene object; both callbacks must run inside the calls, since no
        // frame is stepped.
        var presenter = new PresenterDefault();
        presenter.Show(Note("shown"));
        presenter.Hide(Note("hidden"));
        Assert.Equal(new[] { "shown", "hidden" }, _log);
        Assert.False(presenter.inProgress);
    }

    public void Dispose() => _ui.Dispose();
}
