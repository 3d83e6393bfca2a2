namespace Vestroon.Competition;

/// <summary>Tells the controller that the join popup was seen, without the popup holding the controller for it.</summary>
public sealed class JoinStarTournamentPopupNotifier
{
    public event Action? OnStartPopupShown;

    public void StartPopupShown() => OnStartPopupShown?.Invoke();
}
