using Platform.LiveOps;

namespace OrviaSDK.Services;

/// <summary>Starts the live-ops SDK once with the game's credentials and network policy.</summary>
public class OrviaSdkInitService
{
    public const int NetworkRequestsTimeout = 30;

    /// <summary>Retry on every failure, linear, at most 10 attempts, delays of 1 up to 60 of the SDK's units.</summary>
    public static readonly RetryPolicy RetryPolicy = new(RetryReasons.All, RetryStrategy.Linear, 10, 60, 1);

    private readonly ILiveOpsSdk _sdk;
    private readonly Vestroon.Device.PlayerIdentifiers _ids;

    public OrviaSdkInitService(ILiveOpsSdk sdk, OrviaSdkSettings settings, Vestroon.Device.PlayerIdentifiers ids)
    {
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        _ids = ids ?? throw new ArgumentNullException(nameof(ids));
        ArgumentNullException.ThrowIfNull(settings);
        GameID = settings.GameID;
        GameToken = settings.GameToken;
        LogLevel = LiveOpsLogLevel.Info;
    }

    /// <summary>True from the moment a start was attempted; a failed start is not repeated.</summary>
    public bool IsInitialized { get; private set; }

    public string GameID { get; }

    public string GameToken { get; }

    public LiveOpsLogLevel LogLevel { get; }

    public async Task InitializeAsync()
    {
        if (IsInitialized) return;
        if (string.IsNullOrEmpty(GameToken) || string.IsNullOrEmpty(GameID))
        {
            Vestroon.Core.Log.Error("GameID or GameToken is not set.");
            return;
        }
        IsInitialized = true;
        _sdk.LogLevel = LogLevel;
        await _sdk.StartAsync(new LiveOpsStartConfig
        {
            GameId = GameID,
            GameToken = GameToken,
            AllowPersonalData = true,
            Network = new NetworkConfiguration(TimeSpan.FromSeconds(NetworkRequestsTimeout), RetryPolicy),
            TickEvents = false,
            EventSecurityValidation = true,
            UseServiceTime = true,
            AutoLanguage = false,
            CustomRoutes = null,
        });
        _sdk.PlayerId = _ids.UserId;
    }
}
