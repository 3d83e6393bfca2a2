using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Home;

/// <summary>The edit scene's own screen: the button back to the game, out of the way while a look is being chosen.</summary>
public sealed class MainEditScreen : Behaviour
{
    public const float InX = 20f;
    public const float OutX = -250f;
    public const float SlideSeconds = 0.3f;

    private readonly List<Action> _unsubscribe = new();

    public CustomButton BackToGameButton { get; set; } = null!;
    public RectTransform BackToGameButtonPivot { get; set; } = null!;

    /// <summary>Raised when the back button is tapped; the composition switches back to the game scene.</summary>
    public event Action? BackToGameRequested;

    public bool IsBackShown { get; private set; }

    public void Construct(SignalBus signalBus)
    {
        ScreensTracker.ActivateScreen(UIScreenTypes.EditScene);
        On<EpisodeAssetEditRequestedSignal>(signalBus, s =>
        {
            if (s.CanEdit) ShowBackToGameButton(false);
        });
        On<VariationSelectionRequestedSignal>(signalBus, _ => ShowBackToGameButton(false));
        On<VariationSelectionStartedSignal>(signalBus, _ => ShowBackToGameButton(false));
        On<PostVariationSelectionEndedSignal>(signalBus, _ => ShowBackToGameButton(true));
    }

    private void On<T>(SignalBus bus, Action<T> handler)
    {
        bus.Subscribe(handler);
        _unsubscribe.Add(() => bus.TryUnsubscribe(handler));
    }

    protected override void OnDestroy()
    {
        // The scene may go without its back button (a restart): its screen goes with it.
        ScreensTracker.DeactivateScreen(UIScreenTypes.EditScene);
        foreach (var end in _unsubscribe) end();
        _unsubscribe.Clear();
    }

    public void Initialize()
    {
        BackToGameButton.onClick.RemoveAllListeners();
        BackToGameButton.onClick.AddListener(OnBackToGameButtonClicked);
        ShowBackToGameButton(true);
    }

    public void ShowBackToGameButton(bool status)
    {
        IsBackShown = status;
        Tweens.Kill(BackToGameButtonPivot);
        BackToGameButtonPivot.TweenAnchorMoveX(status ? InX : OutX, SlideSeconds).SetTarget(BackToGameButtonPivot);
    }

    private void OnBackToGameButtonClicked()
    {
        ScreensTracker.DeactivateScreen(UIScreenTypes.EditScene);
        BackToGameButton.sceneObject.SetActive(false);
        BackToGameRequested?.Invoke();
    }

    /// <summary>The back button at the top left, out of view until <see cref="Initialize"/> slides it in.</summary>
    public static MainEditScreen Build(Transform parent, SignalBus signalBus)
    {
        var pivot = UiFactory.CreateRect("BackToGameButtonPivot", parent, new Vector2(0f, 1f), new Vector2(OutX, -330), new Vector2(220, 110));
        pivot.pivot = new Vector2(0f, 0.5f);
        var screen = pivot.sceneObject.AddComponent<MainEditScreen>();
        screen.BackToGameButtonPivot = pivot;
        screen.BackToGameButton = UiFactory.CreateButton<CustomButton>("BackToGameButton", pivot, "ui/button_green", "Back", 44, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 110), Palette.Cream);
        screen.Construct(signalBus);
        return screen;
    }
}
