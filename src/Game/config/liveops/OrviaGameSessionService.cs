/*
 * Turns an SDK session opening into a flag and a record, so the caller need not handle a rejected
 * reply or a failed request itself. OpenSessionAsync sets the player id, sends the request and
 * returns the record without installing it; OrviaGameController hands it to
 * OrviaPlayerStateService. The controller may call it again after a failure, and isSessionOpened
 * asks the SDK at each read, so it can turn true later.
 */
using OrviaSDK.Data;
using Platform.LiveOps;
using Vestroon.Analytics;

namespace OrviaSDK.Services;

/// <summary>Opens the game session and returns the player-state record the service holds; never throws to its caller.</summary>
public class OrviaGameSessionService
{
    private readonly ILiveOpsSdk _sdk;
    private readonly Vestroon.Device.PlayerIdentifiers _ids;
    private readonly OrviaPlayerStateService _orviaPlayerStateService;
    private readonly NetworkConfiguration _openSessionNetworkConfig = new(TimeSpan.FromSeconds(10), OrviaSdkInitService.RetryPolicy);

    public OrviaGameSessionService(ILiveOpsSdk sdk, OrviaPlayerStateService orviaPlayerStateService, Vestroon.Device.PlayerIdentifiers ids)
    {
        _ids = ids ?? throw new ArgumentNullException(nameof(ids));
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        _orviaPlayerStateService = orviaPlayerStateService ?? throw new ArgumentNullException(nameof(orviaPlayerStateService));
    }

    public bool isSessionOpened => _sdk.IsSessionActive(_sdk.CurrentSession);

    public async Task<(bool Opened, OrviaPlayerState State)> OpenSessionAsync(LiveOpsSession? gameSessionData = null, NetworkConfiguration? networkConfiguration = null)
    {
        // An active session passed in sends no request; the answer is the record already held, or
        // an empty one before any is installed.
        if (gameSessionData is not null && _sdk.IsSessionActive(gameSessionData))
            return (true, _orviaPlayerStateService.PlayerState ?? new OrviaPlayerState());
        var session = gameSessionData ?? new LiveOpsSession();
        var network = networkConfiguration ?? _openSessionNetworkConfig;
        try
        {
            // Read again at each attempt, so a reconnect uses the id current at that moment.
            _sdk.PlayerId = _ids.UserId;
            var reply = await _sdk.OpenSessionAsync<OrviaPlayerState>(session, null, network);
            // Tested before IsSuccess because the success branch reads Data.PlayerState; a
            // successful reply without data therefore counts as not opened.
            if (reply.Data is null)
            {
                BrightwellHelper.LogException(new InfoException("[Handled] Orvia Open Session returned a null response, returning false"));
                return (false, new OrviaPlayerState());
            }
            return reply.IsSuccess ? (true, reply.Data.PlayerState) : (false, new OrviaPlayerState());
        }
        catch (Exception e)
        {
            BrightwellHelper.LogException(e);
            return (false, new OrviaPlayerState());
        }
    }
}
