/*
 * Follows a press on the home's room through the half-second hold and the ring to the request for
 * edit mode, and the edit scene's back button through the choice of a look. The input detector,
 * the edit screen and the button talk over one SignalBus, and the constructor declares the signals
 * and collects the edit requests in a list. Time moves in steps of 0.02 s, so each test can stop
 * just before or after a threshold.
 */
using Engine.EventSystems;
using Engine.UI;
using Engine.Signals;

namespace Game.Tests.Home.Edit;

/// <summary>The long press on the home's room that turns edit mode on, its ring, and the edit scene's back button.</summary>
public sealed class EpisodeScreenInputDetectorTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly SignalBus _bus = new();
    private readonly List<EpisodeAssetEditRequestedSignal> _requests = new();

    public EpisodeScreenInputDetectorTests()
    {
        _bus.DeclareSignal<EpisodeAssetEditRequestedSignal>();
        _bus.DeclareSignal<VariationSelectionRequestedSignal>();
        _bus.DeclareSignal<VariationSelectionStartedSignal>();
        _bus.DeclareSignal<PostVariationSelectionEndedSignal>();
        _bus.DeclareSignal<UnlockNextEpisodeSignal>();
        _bus.DeclareSignal<BackToMenuButtonClickedSignal>();
        _bus.Subscribe<EpisodeAssetEditRequestedSignal>(_requests.Add);
    }

    public void Dispose()
    {
        _bus.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Detector and edit screen refer to each other, so both are built before they are joined. The
    /// one edit indicator decides whether the room counts as editable, which later shows in the
    /// request's CanEdit.
    /// </summary>
    private EpisodeScreenInputDetector Detector(bool editable)
    {
        var canvas = UiFactory.CreateCanvas("Home", "UI", 0);
        var area = UiFactory.CreateStretched("RoomPivot", canvas.transform);
        var detector = EpisodeScreenInputDetector.Build(area);
        var edit = EditScreen.Build(_bus);
        if (editable) edit.CreateEditIndicator(EditRooms.Sofa());
        detector.EditScreen = edit;
        detector.SignalBus = _bus;
        edit.EpisodeScreenInputDetector = detector;
        return detector;
    }

    /// <summary>
    /// The values fit 0.03 s times the sum of 1 to n, plus 0.1 s. For 8 pieces that is 0.03 × 36 +
    /// 0.1 = 1.18, and for 12 it is 0.03 × 78 + 0.1 = 2.44.
    /// </summary>
    [Theory]
    [InlineData(1, 0.03f + 0.1f)]
    [InlineData(8, 1.18f)]
    [InlineData(12, 2.44f)]
    public void The_ring_lasts_longer_with_each_piece(int pieces, float seconds) =>
        Assert.Equal(seconds, EpisodeVariationChangerIndicator.Duration(pieces), 4);

    [Fact]
    public void A_press_let_go_before_half_a_second_does_nothing_and_one_held_through_the_ring_turns_edit_mode_on()
    {
        var detector = Detector(editable: true);
        var press = new PointerEventData(EventSystem.current) { position = new Vector2(100, 200) };
        var ring = detector.EpisodeVariationChangerIndicator!;

        detector.OnPointerDown(press);
        _world.Host.Advance(TimeSpan.FromSeconds(0.4), 0.02);
        detector.OnPointerUp(press);
        // Runs well past the half second, so a hold timer that survived the release would show up
        // as a request.
        _world.Host.Advance(TimeSpan.FromSeconds(2), 0.02);
        Assert.Empty(_requests);

        detector.OnPointerDown(press);
        // Just past the half second the ring and its blocker are up, but the request must wait
        // until the ring is full.
        _world.Host.Advance(TimeSpan.FromSeconds(0.55), 0.02);
        Assert.True(ring.sceneObject.activeSelf);
        Assert.True(ring.Blocker!.activeSelf);
        Assert.Empty(_requests);
        // The press has now lasted 1.75 s, which covers the hold and a ring of up to eight pieces
        // (0.5 + 1.18 s). Nine pieces would take 1.45 s and need a longer advance.
        _world.Host.Advance(TimeSpan.FromSeconds(1.2), 0.02);

        var request = Assert.Single(_requests);
        Assert.True(request.CanEdit);
        // The detector switches itself off once edit mode is asked for, and the ring leaves no
        // piece lit for its next use.
        Assert.False(detector.sceneObject.activeSelf);
        Assert.False(ring.sceneObject.activeSelf);
        Assert.False(ring.Blocker.activeSelf);
        Assert.All(ring.Pieces, p => Assert.False(p.activeSelf));
    }

    [Fact]
    public void A_press_on_a_room_with_nothing_to_edit_says_so_where_it_was_pressed_and_shows_no_ring()
    {
        var detector = Detector(editable: false);
        var press = new PointerEventData(EventSystem.current) { position = new Vector2(100, 200) };

        detector.OnPointerDown(press);
        _world.Host.Advance(TimeSpan.FromSeconds(0.6), 0.02);

        var request = Assert.Single(_requests);
        Assert.False(request.CanEdit);
        Assert.False(detector.EpisodeVariationChangerIndicator!.sceneObject.activeSelf);
        // The request goes out right after the hold with CanEdit false, and the detector stays on
        // so that the room can be pressed again.
        Assert.True(detector.sceneObject.activeSelf);
    }

    [Fact]
    public void The_edit_scene_s_back_button_leaves_while_a_look_is_chosen_and_comes_back_after()
    {
        var canvas = UiFactory.CreateCanvas("Edit", "UI", 0);
        var main = MainEditScreen.Build(canvas.transform, _bus);
        var back = 0;
        main.BackToGameRequested += () => back++;
        main.Initialize();
        _world.Host.Advance(TimeSpan.FromSeconds(0.4), 0.02);
        Assert.Equal(MainEditScreen.InX, main.BackToGameButtonPivot.anchoredPosition.X, 2);

        _bus.Fire(new VariationSelectionRequestedSignal(EditRooms.Sofa(), true));
        _world.Host.Advance(TimeSpan.FromSeconds(0.4), 0.02);
        Assert.Equal(MainEditScreen.OutX, main.BackToGameButtonPivot.anchoredPosition.X, 2);
        // The request slid the button out, and the signal that the choice has ended brings it
        // back. Each slide is given 0.4 s before its position is read.
        _bus.Fire(new PostVariationSelectionEndedSignal(null, false, true, false, false));
        _world.Host.Advance(TimeSpan.FromSeconds(0.4), 0.02);
        Assert.Equal(MainEditScreen.InX, main.BackToGameButtonPivot.anchoredPosition.X, 2);

        main.BackToGameButton.onClick.Invoke();
        Assert.Equal(1, back);
        // One click raises the event once and hides the button.
        Assert.False(main.BackToGameButton.sceneObject.activeSelf);
    }
}
