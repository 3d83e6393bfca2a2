using Engine.Async;
using OrviaSDK.Data;
using Platform.LiveOps;
using Vestroon.Analytics;
using Vestroon.Persistence;

namespace OrviaSDK.Services;

/// <summary>
/// Owns the live-ops player-state record: installed from the session opening, completed from the saved game data,
/// kept current by the game's setters, and replaced when an operator changed it at the service (then approved).
/// </summary>
public partial class OrviaPlayerStateService
{
    private readonly GameData _gameData;
    private readonly IEnergyUsageAverage _energyTrackingService;
    private readonly Vestroon.Config.IRoomList _episodeLoaderService;
    private readonly ILiveOpsSdk _sdk;
    private readonly Action<float> _onAverage;
    private readonly Action _onCountry;
    private ArenaDataPiece? _subscribedArena;

    public OrviaPlayerStateService(GameData gameData, IEnergyUsageAverage energyTrackingService, Vestroon.Config.IRoomList episodeLoaderService, ILiveOpsSdk sdk)
    {
        _gameData = gameData ?? throw new ArgumentNullException(nameof(gameData));
        _energyTrackingService = energyTrackingService ?? throw new ArgumentNullException(nameof(energyTrackingService));
        _episodeLoaderService = episodeLoaderService ?? throw new ArgumentNullException(nameof(episodeLoaderService));
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        _onAverage = SetNewAverageEnergyUsage;
        _onCountry = OnCountryCodeChanged;
    }

    /// <summary>The current record; absent until the game controller installs one.</summary>
    public OrviaPlayerState? PlayerState { get; set; }

    public OrviaPlayerStateEpisodeTasksResolver EconomyStateResolver { get; } = new();

    /// <summary>An operator's change overwrote a tester's gold, stars, energy or level in the save.</summary>
    public event Action? WalletChangedByOperator;

    /// <summary>True once <see cref="InitializeAsync"/> completed the record from the game data.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Installs the record; what the service knows of the pass and no-ads is merged into the save on its own.</summary>
    public void SetPlayerState(OrviaPlayerState playerState)
    {
        PlayerState = playerState ?? throw new ArgumentNullException(nameof(playerState));
        MergeIntoSave(playerState).Forget();
    }

    public async Task InitializeAsync()
    {
        _energyTrackingService.OnAverageEnergyValueChanged -= _onAverage;
        _energyTrackingService.OnAverageEnergyValueChanged += _onAverage;
        SetIdentity();
        if (_subscribedArena is not null) _subscribedArena.onCountryCodeChanged -= _onCountry;
        _subscribedArena = _gameData.arena;
        _subscribedArena.onCountryCodeChanged -= _onCountry;
        _subscribedArena.onCountryCodeChanged += _onCountry;
        await _episodeLoaderService.WaitInitialized;
        Rebuild();
        SetInstallTime();
        _sdk.SetPlayerStateChangedHandler(OnPlayerStateChangedByOperator);
        IsInitialized = true;
    }

    /// <summary>Rebuilds the record from the game data (after progress was reloaded).</summary>
    public void ForcePlayerState() => Rebuild();

    /// <summary>
    /// A session opened later than the start (after a failed one): its record replaces the empty one, and once the
    /// record was completed from the game data it is completed again, so the service gets the game's values.
    /// </summary>
    public void OnSessionReopened(OrviaPlayerState playerState)
    {
        SetPlayerState(playerState);
        if (!IsInitialized) return;
        SetIdentity();
        Rebuild();
        SetInstallTime();
    }

    public void DecrementRemainingTaskCount()
    {
        if (PlayerState is { } state) state.remainingTaskCount--;
    }

    public void SetNewAverageEnergyUsage(float value)
    {
        if (PlayerState is { } state) state.averageEnergyUsage = value;
    }

    public void OnCountryCodeChanged() => SetCountryCodeFromGameData();

    public void SetCountryCodeFromGameData()
    {
        if (PlayerState is not { } state) return;
        var arenaCode = _gameData.arena.countryCode;
        if (!string.IsNullOrEmpty(arenaCode)) state.SetCountryCode(arenaCode);
        else if (_gameData.countryCodeProvider is { } provider) state.SetCountryCode(provider.code);
        else state.SetCountryCode(null);
    }

    /// <summary>
    /// The SDK hands over the service's record after an operator changed it. The tester flag is taken from it, and
    /// only a tester's wallet and level are overwritten; the pass and order skips are taken for every player. The
    /// record is then rebuilt from the game data and the change approved.
    /// </summary>
    public async Task OnPlayerStateChangedByOperator(string actualServerPlayerState)
    {
        var state = await _sdk.ConvertPlayerStateAsync<OrviaPlayerState>(actualServerPlayerState);
        PlayerState = state;
        var player = _gameData.player;
        player.SetIsTester(state.IsTester);
        if (state.IsTester)
        {
            player.SetGoldAmount(state.gold);
            player.SetStarAmount(state.star);
            player.SetBlueStarAmount(state.blueStar);
            player.SetEnergyAmount(state.energy);
            if (state.Level is { } level) player.SetLevel(level);
        }
        player.passExpiry = state.passExpiryTime;
        player.activePass = state.activePass;
        player.OrderSkipCount = state.orderSkipsAvailable;
        Rebuild();
        if (state.IsTester) WalletChangedByOperator?.Invoke();
        await _sdk.ApprovePlayerStateChangesAsync();
    }

    private void Rebuild()
    {
        if (PlayerState is not { } state) return;
        state.Populate(_gameData.player, _gameData.shop, _gameData.arena, EconomyStateResolver.GetRemainingTaskCount(_gameData));
        state.averageEnergyUsage = _energyTrackingService.CalculateAverageEnergyUsage();
        SetCountryCodeFromGameData();
    }

    private void SetIdentity()
    {
        if (PlayerState is not { } state) return;
        state.ExtraPlayerId1 = Pellwick.UserIdentifiers.userId2;
        state.ExtraPlayerId2 = Pellwick.UserIdentifiers.installId;
    }

    private void SetInstallTime()
    {
        var installed = EngagementAnalyticsController.GetInstallDate();
        if (installed != DateTime.MinValue && PlayerState is { } state)
            state.InstallTime = EngagementAnalyticsController.GetTimestamp(new DateTimeOffset(DateTime.SpecifyKind(installed, DateTimeKind.Utc)));
    }

    private async Task MergeIntoSave(OrviaPlayerState state)
    {
        try
        {
            await _gameData.ApplyOrviaState(state);
        }
        catch (Exception e)
        {
            BrightwellHelper.LogException(e);
        }
    }
}
