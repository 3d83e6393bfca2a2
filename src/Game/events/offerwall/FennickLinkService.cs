/*
 * Runs the account link from configuration to confirmation. InitializeAsync comes first: until it
 * has stored the settings and reward rows and set the ready flag, IsEligible and the remote popup
 * trigger both refuse. InitializeDeviceIds fetches the advertising id that eligibility asks of a
 * player who is not linked yet. OpenLink starts the monitor and then hands the address to the
 * opener; the confirmation arrives through the monitor's events, re-raised here, or through a
 * single server read in CheckServerForLinkSuccessAsync. The link status lives in the monitor and
 * the granted flag in DataStorage, so both are read afresh, not cached.
 */
using Fennick;
using OrviaSDK.Data;
using Platform.AdvertisingId;
using Platform.LiveOps;
using Platform.Realtime;
using Engine.Async;

namespace Vestroon.Events;

/// <summary>
/// The offer-wall account link: loads its two live-ops records, decides who sees the badge, builds and opens the
/// partner's link, follows the status the monitor keeps and grants the configured rewards exactly once. It answers the
/// live-ops message "fennick_link_popup" too. One for the run; main thread (the advertising id is read on a worker).
/// </summary>
public sealed partial class FennickLinkService : IDisposable
{
    public const string Tag = "[FennickLink]";
    public const string PopupTemplateKey = "fennick_link_popup";
    public const string RewardSource = "fennick_link";

    private readonly FennickLinkRewardsConfigProvider _rewardsProvider;
    private readonly FennickLinkSettingsConfigProvider _settingsProvider;
    private readonly FennickLinkMonitorService _monitor;
    private readonly IOrviaCustomMessageManager _messages;
    private readonly GameData _gameData;
    private readonly FennickLinkPartner _partner;
    private readonly MagicLinkOpener _opener;
    private readonly RealtimeDatabase _database;
    private readonly Vestroon.Device.PlayerIdentifiers _ids;
    private readonly FennickLinkConfig _config;
    /// <summary>
    /// Kept in a field so that Dispose unsubscribes the very delegate that was subscribed.
    /// </summary>
    private readonly Action<InAppMessage, CustomTemplate> _popupRequested;
    private FennickLinkSettingsConfig? _settings;
    /// <summary>
    /// The arena record whose country event is currently subscribed; WatchCountryCode and Dispose
    /// need it to detach from the right object.
    /// </summary>
    private ArenaDataPiece? _arena;
    private bool _isConfigReady;
    private bool _deviceIdsReady;
    /// <summary>
    /// Set before the fetch begins, while _deviceIdsReady is set only after it ends; between the
    /// two a fetch is in flight.
    /// </summary>
    private bool _deviceIdsInitStarted;
    /// <summary>
    /// Goes back to false whenever InitializeAsync installs a new reward list, so a result for the
    /// old list is not carried over.
    /// </summary>
    private bool _rewardsValidatedAgainstPool;
    private bool _debugShowBadgeAfterClaim;

    public FennickLinkService(FennickLinkRewardsConfigProvider rewardsProvider, FennickLinkSettingsConfigProvider settingsProvider, FennickLinkMonitorService monitor,
        IOrviaCustomMessageManager messages, GameData gameData, FennickLinkPartner partner, MagicLinkOpener opener, RealtimeDatabase database,
        Vestroon.Device.PlayerIdentifiers ids)
    {
        _ids = ids;
        _rewardsProvider = rewardsProvider;
        _settingsProvider = settingsProvider;
        _monitor = monitor;
        _messages = messages;
        _gameData = gameData;
        _partner = partner;
        _opener = opener;
        _database = database;
        _config = FennickLinkConfig.CreateDefault(partner);
        // The monitor's events are forwarded through named methods, which lets Dispose detach them
        // again.
        _monitor.OnLinkStatusChanged += RaiseStatusChanged;
        _monitor.OnLinkFailed += RaiseLinkFailed;
        _popupRequested = OnOrviaPopupRequested;
        _messages.Subscribe(PopupTemplateKey, _popupRequested);
    }

    public event Action<FennickLinkStatus>? OnLinkStatusChanged;
    public event Action? OnConfigReady;
    public event Action? OnDeviceIdsReady;
    public event Action? OnRewardsGrantedChanged;
    public event Action<string?>? OnLinkFailed;
    public event Action? OnCountryCodeChanged;
    public event Action? OnMediaSourceChanged;
    public event Action? OnDebugVisibilityOverrideChanged;
    public event Action? OnRemotePopupRequested;

    public FennickLinkStatus LinkStatus => _monitor.LinkStatus;
    public bool IsConfigReady => _isConfigReady;
    public bool DeviceIdsReady => _deviceIdsReady;
    public FennickLinkSettingsConfig? Settings => _settings;
    public FennickLinkMonitorService Monitor => _monitor;
    public FennickLinkPartner Partner => _partner;
    /// <summary>
    /// Read from the key-value store on every call and false when the key is absent, so a granted
    /// claim is still known in the next run.
    /// </summary>
    public bool RewardsGranted => DataStorage.GetBool(FennickStorageKeys.REWARDS_GRANTED, false);
    /// <summary>
    /// Empty while the configuration is not ready, even if an earlier load had filled the list.
    /// </summary>
    public IReadOnlyList<FennickLinkRewardEntry> Rewards => _isConfigReady ? _config.Rewards : [];

    /// <summary>
    /// Stays empty until the fetch ends, and also afterwards when ad tracking is limited or the
    /// lookup failed. IsEligible then refuses a player who is not linked.
    /// </summary>
    public string Gaid { get; private set; } = string.Empty;
    public string Idfv { get; private set; } = string.Empty;
    public string Idfa { get; private set; } = string.Empty;

    public FennickLinkDebugForceMode DebugForceMode { get; set; }

    public bool DebugShowBadgeAfterClaim
    {
        // Lets a linked player whose rewards are granted still pass IsEligible. The event fires
        // only on a real change, so setting the same value twice does not refresh listeners twice.
        get => _debugShowBadgeAfterClaim;
        set
        {
            if (_debugShowBadgeAfterClaim == value) return;
            _debugShowBadgeAfterClaim = value;
            OnDebugVisibilityOverrideChanged?.Invoke();
        }
    }

    /// <summary>
    /// Loads both records and publishes them together. A missing record, an empty reward list or an
    /// exception leaves the feature off with a log line and does not reach the caller.
    /// </summary>
    public async Task InitializeAsync()
    {
        try
        {
            // Subscribed before the first await, so a country change during the download is still
            // reported.
            WatchCountryCode();
            // The two loads run side by side; if either throws, the catch below turns the feature
            // off.
            await Task.WhenAll(_rewardsProvider.Initialize(false, false), _settingsProvider.Initialize(false, false));
            var rows = _rewardsProvider.Rows;
            if (rows is not { Count: > 0 })
            {
                Debug.LogWarning(Tag + " Rewards config missing or empty — feature disabled.");
                _isConfigReady = false;
                return;
            }
            var settings = _settingsProvider.Config;
            if (settings is null)
            {
                Debug.LogWarning(Tag + " Settings config missing — feature disabled.");
                _isConfigReady = false;
                return;
            }
            // Null rows are dropped and null texts become empty strings, so views need no null
            // checks. Disabled rows stay in the list with their Enabled flag, and the reward text
            // is parsed once here instead of on each display.
            _config.Rewards = rows.Where(r => r is not null).Select(r => new FennickLinkRewardEntry
            {
                Priority = r.Priority,
                Title = r.Title ?? "",
                Description = r.Description ?? "",
                Rewards = r.Rewards ?? "",
                IconName = r.IconName ?? "",
                Enabled = r.Enabled,
                ParsedRewards = FennickLinkRewardParser.ParseCsv(r.Rewards),
            }).ToList();
            _settings = settings;
            _rewardsValidatedAgainstPool = false;
            // Levels below 1 are raised to 1, so a configured 0 or -3 behaves as 1. This writes to
            // the provider's own settings object.
            if (settings.ShowBadgeAtLevel < 1) settings.ShowBadgeAtLevel = 1;
            Debug.Log($"{Tag} Settings: featureEnabled={settings.FeatureEnabled} title='{settings.Title}' description='{settings.Description}' " +
                $"linkedDescription='{settings.LinkedDescription}' buttonText='{settings.ButtonText}' iosURL='{settings.IosURL}' androidURL='{settings.AndroidURL}' " +
                $"showBadgeAtLevel={settings.ShowBadgeAtLevel} countryWhitelist='{settings.CountryWhitelist}' incentivisedNetworks='{settings.IncentivisedNetworks}'");
            // The flag is set before the event because handlers may read Rewards or IsEligible,
            // which answer as "not ready" without it.
            _isConfigReady = true;
            OnConfigReady?.Invoke();
            // Not awaited: initialization ends without waiting for the server, and the check
            // catches its own failures. It picks up a confirmation that arrived while the game was
            // closed.
            CheckServerForLinkSuccessAsync().Forget();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError(Tag + " Config initialization failed: " + e.Message);
            _isConfigReady = false;
        }
    }

    /// <summary>
    /// The argument is only logged. IsMediaSourceBlocked and ResolveTrafficSource read the stored
    /// media source, so that value has to be stored before this call for handlers to see the
    /// change.
    /// </summary>
    public void HandleMediaSourceChanged(string? mediaSource)
    {
        Debug.Log(Tag + " Media source changed: " + (mediaSource ?? "(none)"));
        OnMediaSourceChanged?.Invoke();
    }

    /// <summary>
    /// Decides whether the badge may show. The first failing condition ends the check and is
    /// logged, so the log names one reason even when several apply.
    /// </summary>
    public bool IsEligible()
    {
        if (!_isConfigReady) return NotEligible("config not ready");
        if (_settings is not { FeatureEnabled: true } settings) return NotEligible("feature disabled");
        if (!PlayerManager.IsPlayerInitialized() || PlayerManager.level < settings.ShowBadgeAtLevel) return NotEligible("level below " + settings.ShowBadgeAtLevel);
        if (!IsCountryWhitelisted()) return NotEligible("country not whitelisted");
        if (IsMediaSourceBlocked()) return NotEligible("media source blocked");
        // A linked player skips the internet and advertising id checks, which matter only for
        // opening the link. With rewards granted and the debug override off, the last operand logs
        // the reason and yields false.
        if (LinkStatus == FennickLinkStatus.Linked)
            return !RewardsGranted || _debugShowBadgeAfterClaim || NotEligible("rewards already claimed");
        if (!Pellwick.ApplicationValues.internetAvailable) return NotEligible("no internet");
        if (string.IsNullOrEmpty(Gaid)) return NotEligible("no advertising id");
        return true;
    }

    /// <summary>
    /// Returns false so that a refusal can be logged and returned in one expression.
    /// </summary>
    private static bool NotEligible(string reason)
    {
        Debug.Log(Tag + " Not eligible: " + reason);
        return false;
    }

    /// <summary>The player's country: the arena's code, else the one the country provider resolved (a player who never
    /// joined the arena has no arena record).</summary>
    public string CountryCode =>
        (_gameData.arena?.countryCode is { Length: > 0 } arena ? arena : _gameData.countryCodeProvider?.code ?? string.Empty).Trim();

    /// <summary>The country code is in the whitelist; "GB" and "UK" stand for each other.</summary>
    public bool IsCountryWhitelisted()
    {
        var code = CountryCode;
        if (string.IsNullOrEmpty(code) || _settings is null) return false;
        var whitelist = FennickLinkSettingsConfig.ParseCsvSet(_settings.CountryWhitelist);
        // An empty whitelist admits nobody; it does not mean "all countries".
        if (whitelist.Count == 0) return false;
        if (whitelist.Contains(code)) return true;
        // The alias is tried only after the code itself was not found: "GB" passes with a list
        // holding just "UK", and the other way round.
        if (code.Equals("GB", StringComparison.OrdinalIgnoreCase)) return whitelist.Contains("UK");
        if (code.Equals("UK", StringComparison.OrdinalIgnoreCase)) return whitelist.Contains("GB");
        return false;
    }

    /// <summary>The partner's own traffic (its brand word or "fennick" in the media source) never sees the link.</summary>
    public bool IsMediaSourceBlocked()
    {
        var source = MediaSource();
        // An unknown source is not blocked, so a player without attribution can still see the
        // link.
        if (string.IsNullOrWhiteSpace(source)) return false;
        // The length check matters because every string contains the empty string: without it, an
        // empty brand would block each player with a known source.
        return (_partner.Brand.Length > 0 && source.Contains(_partner.Brand, StringComparison.OrdinalIgnoreCase))
            || source.Contains("fennick", StringComparison.OrdinalIgnoreCase);
    }

    private static string MediaSource() => DataStorage.GetString(Pellwick.Analytics.ASDunmore.MEDIA_SOURCE, true, string.Empty);

    /// <summary>
    /// Classifies the player by the incentivised networks list. The whole source must be an entry
    /// of that list, unlike the substring match in IsMediaSourceBlocked; a blank source or missing
    /// settings gives "nonincent".
    /// </summary>
    public string ResolveTrafficSource()
    {
        var source = MediaSource();
        var incent = !string.IsNullOrWhiteSpace(source) && _settings is not null
            && FennickLinkSettingsConfig.ParseCsvSet(_settings.IncentivisedNetworks).Contains(source);
        Debug.Log(Tag + " Traffic source: " + (incent ? "incent" : "nonincent") + " (media source '" + source + "')");
        return incent ? "incent" : "nonincent";
    }

    /// <summary>
    /// Starts the fetch once per service; later calls do nothing, even if the first one found no
    /// id.
    /// </summary>
    public void InitializeDeviceIds()
    {
        if (_deviceIdsInitStarted) return;
        _deviceIdsInitStarted = true;
        FetchDeviceIdsAsync().Forget();
    }

    private async Task FetchDeviceIdsAsync()
    {
        // The lookup runs on a worker to keep the frame loop free. The lambda touches no instance
        // state; its result is applied after the await.
        var id = await PendingWork.Run(static () =>
        {
            try
            {
                var info = AdvertisingIdClient.GetAdvertisingIdInfo();
                // A player who limits ad tracking is treated like a failed lookup: no id.
                return info.IsLimitAdTrackingEnabled ? null : info.Id;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogWarning(Tag + " AdvertisingIdClient.getAdvertisingIdInfo failed: " + e.Message);
                return null;
            }
        });
        // Back on the main thread: the awaited continuation runs in the frame loop.
        Gaid = id ?? string.Empty;
        // Set after Gaid and before the event, so a handler finds both in place. Ready means the
        // attempt is over, not that an id was found.
        _deviceIdsReady = true;
        OnDeviceIdsReady?.Invoke();
    }

    public void OpenLink()
    {
        if (LinkStatus != FennickLinkStatus.Unlinked) return;
        OpenLinkAsync().Forget();
    }

    private async Task OpenLinkAsync()
    {
        await EngineTask.NextFrame();
        // Checked again because the status can change during the skipped frame. Two taps in one
        // frame both pass the check in OpenLink; the second stops here if the first has already
        // moved the status.
        if (LinkStatus != FennickLinkStatus.Unlinked) return;
        var clickId = Pellwick.UserIdentifiers.userId;
        // Developer mode replaces the browser trip with a forced outcome; no address is built or
        // opened.
        if (Vestroon.Devtools.DeveloperMode.IsOn && DebugForceMode != FennickLinkDebugForceMode.Off)
        {
            Debug.Log(Tag + " Developer force mode " + DebugForceMode + " instead of the link");
            if (DebugForceMode == FennickLinkDebugForceMode.Success)
            {
                // A forced success still starts the monitor first, as a real attempt does, with
                // "debug" standing in for a missing user id.
                _monitor.Monitor(string.IsNullOrEmpty(clickId) ? "debug" : clickId);
                DebugForceLinkSuccess();
            }
            else
            {
                DebugForceLinkFailure();
            }
            return;
        }
        // Built before monitoring starts, so an exception while building leaves no wait behind.
        var url = BuildLinkUrl();
        // Monitoring starts before the browser opens, so the wait is already running when the
        // player leaves the game.
        _monitor.Monitor(clickId);
        _opener.Open(url);
    }

    /// <summary>
    /// Ends nothing itself: once the deadline has passed it asks the server a last time, and the
    /// check below either links the account or times the wait out. A confirmation that came late is
    /// therefore still honoured.
    /// </summary>
    public void TryReconcileExpiredPending()
    {
        if (!_isConfigReady || _settings is not { FeatureEnabled: true } || !_monitor.IsPendingDeadlineExpired) return;
        Debug.Log(Tag + " Pending deadline passed — checking the server once.");
        CheckServerForLinkSuccessAsync().Forget();
    }

    /// <summary>One read of the player's confirmation record: links the account, or ends an expired wait.</summary>
    public async Task CheckServerForLinkSuccessAsync()
    {
        try
        {
            // Nothing to ask when the feature is off, the account is already linked or the rewards
            // were granted in an earlier run.
            if (_settings is not { FeatureEnabled: true } || LinkStatus == FennickLinkStatus.Linked || RewardsGranted) return;
            var userId = Pellwick.UserIdentifiers.userId;
            if (string.IsNullOrEmpty(userId))
            {
                Debug.LogWarning(Tag + " CheckServerForLinkSuccess skipped — UserIdentifiers.userId is null/empty.");
                return;
            }
            var snapshot = await _database.GetReference(FennickLinkMonitorService.SuccessFolder).Child(userId).GetValueAsync();
            if (!snapshot.Exists)
            {
                Debug.Log(Tag + " No confirmation record on the server.");
                // Absence of a record fails the link only for a pending wait past its deadline. A
                // wait still within its deadline, or an unlinked player, is left as it is.
                if (LinkStatus == FennickLinkStatus.Pending && _monitor.IsPendingDeadlineExpired)
                {
                    Debug.Log(Tag + " Pending wait expired without a confirmation.");
                    _monitor.MarkLinkTimedOut();
                }
                return;
            }
            // The monitor may have linked the account during the read; returning here avoids
            // reporting success twice.
            if (LinkStatus == FennickLinkStatus.Linked) return;
            var data = FennickLinkMonitorService.Parse(snapshot.GetRawJsonValue());
            Debug.Log(Tag + " Server record: click_id=" + data?.click_id + " event_name=" + data?.event_name);
            _monitor.MarkLinkSucceeded(data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failed read changes no status, so an expired wait stays pending and can be checked
            // again.
            Debug.LogWarning(Tag + " CheckServerForLinkSuccess failed: " + e.Message);
        }
    }

    /// <summary>
    /// The message content is not used; its arrival alone is the trigger.
    /// </summary>
    private void OnOrviaPopupRequested(InAppMessage message, CustomTemplate template) => HandleRemoteTrigger("Orvia");

    public void DebugSimulateRemotePopupTrigger()
    {
        Debug.Log(Tag + " Simulating a remote popup trigger");
        HandleRemoteTrigger("Debug");
    }

    private void HandleRemoteTrigger(string source)
    {
        // The first matching reason wins and null means accepted. Level, internet and advertising
        // id are not checked here, unlike in IsEligible, and the status must be Unlinked, so a
        // pending or linked player gets no popup.
        string? refusal = !_isConfigReady ? "config not ready"
            : _settings is not { FeatureEnabled: true } ? "feature disabled"
            : !IsCountryWhitelisted() ? "country not whitelisted"
            : IsMediaSourceBlocked() ? "media source blocked"
            : LinkStatus != FennickLinkStatus.Unlinked ? "status is " + LinkStatus
            : null;
        if (refusal is not null)
        {
            Debug.Log(Tag + " Remote popup trigger from " + source + " ignored: " + refusal);
            return;
        }
        OnRemotePopupRequested?.Invoke();
    }

    private void WatchCountryCode()
    {
        var arena = _gameData.arena;
        // The same arena means the handler is already attached; going on would be needless work.
        // For a new arena the old one is detached first, so only one record raises the event.
        if (ReferenceEquals(arena, _arena)) return;
        if (_arena is not null) _arena.onCountryCodeChanged -= CountryCodeChanged;
        _arena = arena;
        if (arena is not null) arena.onCountryCodeChanged += CountryCodeChanged;
    }

    private void CountryCodeChanged()
    {
        // Computed anew from CountryCode, so the log shows the value the whitelist check will use,
        // including the provider's fallback.
        var code = CountryCode;
        Debug.Log(Tag + " Country code changed: " + (code.Length == 0 ? "(none)" : code));
        OnCountryCodeChanged?.Invoke();
    }

    private void RaiseStatusChanged(FennickLinkStatus status) => OnLinkStatusChanged?.Invoke(status);

    private void RaiseLinkFailed(string? reason) => OnLinkFailed?.Invoke(reason);

    /// <summary>
    /// Detaches from the monitor, the message manager and the arena, which would otherwise keep
    /// this service reachable and go on calling it.
    /// </summary>
    public void Dispose()
    {
        _monitor.OnLinkStatusChanged -= RaiseStatusChanged;
        _monitor.OnLinkFailed -= RaiseLinkFailed;
        _messages.Unsubscribe(PopupTemplateKey, _popupRequested);
        if (_arena is not null) _arena.onCountryCodeChanged -= CountryCodeChanged;
    }
}
