using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The menu's gear: asks for the settings popup; it starts the music when it is on and silent.</summary>
public sealed class SettingsController : Behaviour
{
    private SignalBus? _signalBus;
    private AudioManager? _audioManager;

    public Button Button { get; set; } = null!;

    [Inject]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void Awake()
    {
        _audioManager = AudioManager.instance;
        if (_audioManager is { } audio && audio.IsMusicEnabled() && audio.MusicSource is { isPlaying: false }) audio.PlayMusic();
    }

    protected override void Start() => Button.SetClickListener(Open);

    public void Open() => _signalBus?.Fire(new PopupRequestedSignal<SettingsPopup>(null));

    /// <summary>A round gear button in the top right corner of the parent.</summary>
    public static SettingsController Create(RectTransform parent, Vector2 position)
    {
        var button = UiFactory.CreateButton<CustomButton>("SettingsController", parent, "ui/button", "", 1, new Vector2(1f, 1f), position, new Vector2(130, 130), Palette.Cream);
        var gear = UiFactory.CreateImage("Gear", button.transform, "ui/settings", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), ImageType.Simple);
        gear.raycastTarget = false;
        var settings = button.sceneObject.AddComponent<SettingsController>();
        settings.Button = button;
        return settings;
    }
}
