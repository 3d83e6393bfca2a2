/*
 * Wraps a stored tournament record and works out the time left from the injected clock. Both parts
 * are required, and a null one throws at construction.
 */
using Vestroon.Persistence;

namespace StarTournament;

/// <summary>An older version's backend record of the star tournament, read through the game clock.</summary>
public class StarTournamentDataObsolete
{
    private readonly ITimeProvider _timeProvider;
    private readonly DataObjectStarTournamentDataObsolete _dataObject;

    public StarTournamentDataObsolete(ITimeProvider timeProvider, DataObjectStarTournamentDataObsolete dataObject)
    {
        _timeProvider = timeProvider ?? throw new ArgumentNullException(nameof(timeProvider));
        _dataObject = dataObject ?? throw new ArgumentNullException(nameof(dataObject));
    }

    public string backendId => _dataObject.backendId;

    public DateTime startTime => _dataObject.startTime;

    public DateTime endTime => _dataObject.endTime;

    /// <summary>
    /// Not clamped at zero: with an end of 12:00 and a clock at 12:05 it gives minus five minutes.
    /// </summary>
    public TimeSpan GetRemainingTime() => endTime - _timeProvider.now;
}
