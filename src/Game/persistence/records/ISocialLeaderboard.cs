/*
 * Describes a ranked list as read-only rows, which LeaderboardData turns into entries of its own.
 */
namespace Vestroon.Social;

public interface ISocialLeaderboard
{
    string id { get; }

    IReadOnlyList<ISocialLeaderboardRecord> records { get; }
}

public interface ISocialLeaderboardRecord
{
    string userId { get; }

    string userName { get; }

    int score { get; }
}
