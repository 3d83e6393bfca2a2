using Engine.Composition;
using Engine.Signals;
using Vestroon.Startup;

namespace LoadingBar;

/// <summary>
/// Moves the loading bar by the weight of each stage that finishes and shows the message of the stage that begins.
/// It hears the stage announcements only while enabled; its progress only grows, so a restart keeps the bar full.
/// </summary>
public sealed class LoadingProgressController : Behaviour
{
    public const string DefaultMessage = "Unpacking boxes";

    public LoadingPercentageBar? loadingBar;
    public LoadingSystemWeight[] loadingSystemWeights = [];

    [Inject] public SignalBus? signalBus;

    private bool _subscribed;

    public float currentProgress { get; private set; }

    public int totalWeight { get; private set; }

    protected override void Awake()
    {
        totalWeight = loadingSystemWeights.Sum(r => r.weight);
        if (totalWeight < 1) Debug.LogWarning("[LoadingProgressController] Total weight is zero or invalid!");
    }

    protected override void OnEnable()
    {
        if (signalBus is null || _subscribed) return;
        signalBus.Subscribe<PreLoadingDoneSignal>(OnPre);
        signalBus.Subscribe<PostLoadingDoneSignal>(OnPost);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (signalBus is null || !_subscribed) return;
        signalBus.TryUnsubscribe<PreLoadingDoneSignal>(OnPre);
        signalBus.TryUnsubscribe<PostLoadingDoneSignal>(OnPost);
        _subscribed = false;
    }

    /// <summary>Called once the signal bus was injected after the object was enabled.</summary>
    public void Bind(SignalBus bus, LoadingSystemWeight[] rows)
    {
        OnDisable();
        signalBus = bus;
        loadingSystemWeights = rows;
        Awake();
        if (isActiveAndEnabled) OnEnable();
    }

    public int GetWeight(LoadingSystemName system)
    {
        foreach (var row in loadingSystemWeights)
            if (row.systemName == system) return row.weight;
        return 0;
    }

    private bool HasRow(LoadingSystemName system)
    {
        foreach (var row in loadingSystemWeights)
            if (row.systemName == system) return true;
        return false;
    }

    public string GetSystemMessage(LoadingSystemName system)
    {
        foreach (var row in loadingSystemWeights)
            if (row.systemName == system) return row.systemMessage;
        return DefaultMessage;
    }

    private void OnPre(PreLoadingDoneSignal signal)
    {
        if (loadingBar?.loadingMessage is { } label) label.text = GetSystemMessage(signal.loadingSystemName);
    }

    private void OnPost(PostLoadingDoneSignal signal)
    {
        var w = GetWeight(signal.loadingSystemName);
        if (w < 1)
        {
            // A row of weight 0 is a stage known to move nothing; only a stage without a row is a gap in the rows.
            var line = string.Format(System.Globalization.CultureInfo.InvariantCulture, "[LoadingProgressController] No weight found for {0}", signal.loadingSystemName);
            if (HasRow(signal.loadingSystemName)) Debug.Log(line);
            else Debug.LogWarning(line);
            return;
        }
        currentProgress = Math.Clamp(currentProgress + w, 0, totalWeight);
        var fraction = currentProgress / totalWeight;
        loadingBar?.SetProgress(fraction);
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "✅ {0} loaded — progress: {1:F1}%", signal.loadingSystemName, fraction * 100f));
    }
}
