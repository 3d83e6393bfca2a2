using Engine;

namespace Game.Tests.Tutorial.Steps.Home;

/// <summary>What interrupted a session and when: every popup, priority window, ad and overlay tutorial that came up,
/// with the minute of play it came at (minutes add up over restarts).</summary>
internal sealed class FirstSessionPopupLog : IDisposable
{
    private readonly List<(double Minute, string What)> _shown = new();
    private readonly Action<Pellwick.Ads.AdFormat, string> _onAd;
    private Recorder? _recorder;
    private double _offsetMinutes;

    public FirstSessionPopupLog()
    {
        _onAd = (format, placement) => Add(format + " ad (" + placement + ")");
    }

    public IReadOnlyList<(double Minute, string What)> Shown => _shown;

    /// <summary>Minutes played over every run watched so far.</summary>
    public double Minute => _offsetMinutes + (_recorder is { } r ? r.Seconds / 60.0 : 0);

    /// <summary>Watches a run (what came up before this call is not seen); the minutes go on from the run watched before.</summary>
    public void Watch(GameHarness game)
    {
        if (_recorder is { } before) _offsetMinutes += before.Seconds / 60.0;
        // A start clears the ad events' listeners, and leaves headless ads unready: this player's ads are ready.
        Pellwick.Ads.Ads.Initialize(new Pellwick.Ads.ScriptedRewardedAds(), new Pellwick.Ads.ScriptedInterstitialAds());
        Pellwick.Ads.Ads.onShow -= _onAd;
        Pellwick.Ads.Ads.onShow += _onAd;
        var obj = new SceneObject("FirstSessionPopupLog");
        SceneObject.DontDestroyOnLoad(obj);
        _recorder = obj.AddComponent<Recorder>();
        _recorder.Game = game;
        _recorder.Log = this;
    }

    public void Add(string what) => _shown.Add((Minute, what));

    /// <summary>The entries whose text contains <paramref name="part"/>.</summary>
    public List<(double Minute, string What)> Of(string part) => _shown.Where(e => e.What.Contains(part, StringComparison.Ordinal)).ToList();

    public override string ToString() => string.Join(Environment.NewLine, _shown.Select(e => e.Minute.ToString("00.0", System.Globalization.CultureInfo.InvariantCulture) + "  " + e.What));

    public void Dispose() => Pellwick.Ads.Ads.onShow -= _onAd;

    /// <summary>Looks every frame at what is up; a change to something new is written down.</summary>
    private sealed class Recorder : Behaviour
    {
        public GameHarness Game = null!;
        public FirstSessionPopupLog Log = null!;
        private Popup? _popup;
        private IPriorityWindow? _window;
        private bool _overlay;

        // Each run's clock starts with its first frame; the last frame seen stays the run's length once it ends.
        public double Seconds { get; private set; }

        protected override void Update()
        {
            Seconds = Time.unscaledTime;
            if (Game.App.GameScene is not { } scene) return;
            var popup = scene.Resolve<PopupManager>().GetCurrentPopup();
            if (popup is not null && !ReferenceEquals(popup, _popup)) Log.Add(popup.GetType().Name);
            _popup = popup;
            var window = WindowsManager.CurrentWindow;
            if (window is not null && !ReferenceEquals(window, _window)) Log.Add("window " + window.GetID(WindowsTrigger.AppStart));
            _window = window;
            var overlay = Game.Tutorial is { IsAnyTutorialActive: true } t && t.IsOrderedTutorialStepsCompleted;
            if (overlay && !_overlay) Log.Add("overlay tutorial");
            _overlay = overlay;
        }
    }
}
