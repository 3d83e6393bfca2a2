using System.Collections;

namespace Backend.Social;

/// <summary>A board's page as the store keeps it between writes, with its answer's bytes once a request has made them.</summary>
/// <remarks>The rows never change; a write to the board makes a new page. Two requests that make the answer at once make
/// the same bytes, so either may be kept.</remarks>
public sealed class SocialLeaderboardPage(SocialLeaderboardRow[] rows) : IReadOnlyList<SocialLeaderboardRow>
{
    public SocialLeaderboardRow this[int index] => rows[index];

    public int Count => rows.Length;

    /// <summary>The page's JSON answer, made by the first request that answered it.</summary>
    public byte[]? Answer { get; set; }

    public IEnumerator<SocialLeaderboardRow> GetEnumerator() => ((IEnumerable<SocialLeaderboardRow>)rows).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
