namespace Vestroon.Competition;

/// <summary>What the result popup tells the controller: a collect, an unusable result, its hide.</summary>
/// <remarks><see cref="onCollectButtonClicked"/> is the older collect without the backend id: nothing raises it and
/// nothing listens.</remarks>
public sealed class StarTournamentResultPopupNotifier
{
    public event Action<int, string, Vector3>? onCollectButtonClicked;

    public event Action? onInvalidResultReceived;

    public event Action? onHide;

    public event Action<int, string, string, Vector3>? onCollectButtonClickedNew;

    public void CollectRewardClicked(int standing, string tournamentId, Vector3 position) => onCollectButtonClicked?.Invoke(standing, tournamentId, position);

    public void CollectRewardClicked(int standing, string backendId, string tournamentId, Vector3 position) =>
        onCollectButtonClickedNew?.Invoke(standing, backendId, tournamentId, position);

    public void InvalidStandingsReceived() => onInvalidResultReceived?.Invoke();

    public void Hide() => onHide?.Invoke();
}
