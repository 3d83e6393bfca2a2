using Fennick;
using OrviaSDK.Data;
using Platform.Links;
using Platform.Realtime;
using Vestroon.Events;

namespace Game.Tests.Events.Offerwall;

/// <summary>A link service over loaded game data, its records given directly, no realtime service (reads fail) and
/// a recording opener. The player is at level 1 in the given country.</summary>
public sealed class FennickLinkFixture : IDisposable
{
    /// <summary>
    /// Entries are separated by commas, with a space after the first comma only, so parsing has to
    /// accept both forms. The number after the last underscore is the amount, except that item_12_3
    /// names the item 12_3.
    /// </summary>
    public const string Rewards = "gold_500, energy_50,item_12_3,unlimited_energy_90";

    private readonly List<FennickLinkService> _services = new();

    public FennickLinkFixture()
    {
        World = new GameWorld();
        GameData = World.LoadGameData(true, 12, 30);
        new PlayerManager().Init(GameData, LiveOpsDoubles.PlayerStates(GameData));
        Pellwick.UserIdentifiers.Load();
        Country = new FixedCountry();
        GameData.countryCodeProvider = Country;
        // The client is static, so what an earlier test left is cleared before it is pointed at
        // this world's folder.
        Platform.AdvertisingId.AdvertisingIdClient.Reset();
        Platform.AdvertisingId.AdvertisingIdClient.Folder = World.Folder;
        Opener = new UrlOpener(false);
        Clock = new ManualGameClock();
        Database = new RealtimeDatabase(null, new RealtimeSettings { GameId = "g", GameToken = "t" }) { PlayerId = static () => "player-1" };
    }

    public GameWorld World { get; }
    public GameData GameData { get; }
    public FixedCountry Country { get; }
    public UrlOpener Opener { get; }
    public ManualGameClock Clock { get; }
    public RealtimeDatabase Database { get; }
    public FennickLinkPartner Partner { get; } = new();

    /// <summary>
    /// The defaults match the fixture's player: the whitelist contains the default country US, and
    /// the badge level is the player's level 1.
    /// </summary>
    public static FennickLinkSettingsConfig Settings(string whitelist = "US, UK", int level = 1, string androidUrl = "", string incent = "") => new()
    {
        FeatureEnabled = true,
        Title = "Partner Rewards",
        ButtonText = "LINK",
        ShowBadgeAtLevel = level,
        CountryWhitelist = whitelist,
        AndroidURL = androidUrl,
        IncentivisedNetworks = incent,
    };

    public static FennickLinkRewardConfig Row(string rewards, int priority = 1, bool enabled = true, string title = "row") =>
        new() { Rewards = rewards, Priority = priority, Enabled = enabled, Title = title };

    /// <summary>A service with the records loaded (and the advertising id read, unless told not to).</summary>
    public FennickLinkService Service(FennickLinkSettingsConfig? settings = null, List<FennickLinkRewardConfig>? rows = null, bool deviceIds = true)
    {
        // Both providers get their records through Set, so their constructor argument is left
        // null.
        var rewardsProvider = new FennickLinkRewardsConfigProvider(null!);
        rewardsProvider.Set(rows ?? [Row(Rewards)]);
        var settingsProvider = new FennickLinkSettingsConfigProvider(null!);
        settingsProvider.Set([settings ?? Settings()]);
        var monitor = new FennickLinkMonitorService(Database, Clock);
        var service = new FennickLinkService(rewardsProvider, settingsProvider, monitor, new OrviaInAppCustomMessageManager(), GameData, Partner,
            new MagicLinkOpener(Opener, Partner), Database, Pellwick.UserIdentifiers.Current);
        _services.Add(service);
        Settle(service.InitializeAsync());
        // Passing false returns the service with its device ids still unread, for tests of that
        // state.
        if (deviceIds)
        {
            service.InitializeDeviceIds();
            StepUntil(() => service.DeviceIdsReady);
        }
        return service;
    }

    /// <summary>
    /// Waits for the end of the task, not for its success: a failed task also counts as completed,
    /// and its exception is not raised here.
    /// </summary>
    public void Settle(Task task) => StepUntil(() => task.IsCompleted);

    /// <summary>Steps a frame, then frames until the condition holds (the host waits for the workers it hands over).</summary>
    public void StepUntil(Func<bool> condition) => FrameSteps.StepUntil(World.Host, condition);

    /// <summary>
    /// Services go first, while the world they were built on still exists. The static clients are
    /// then reset so the next fixture starts fresh.
    /// </summary>
    public void Dispose()
    {
        foreach (var service in _services) service.Dispose();
        Platform.AdvertisingId.AdvertisingIdClient.Reset();
        Pellwick.UserIdentifiers.Reset();
        World.Dispose();
    }

    public sealed class FixedCountry : Vestroon.Device.ICountryCodeProvider
    {
        public string code { get; set; } = "US";
    }

    public sealed class ManualGameClock : ITimeProvider
    {
        /// <summary>
        /// Stands still until a test sets it, so waits and timeouts depend only on what the test
        /// does.
        /// </summary>
        public DateTime now { get; set; } = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);

        public Task Initialize() => Task.CompletedTask;
    }
}
