using System.Collections.Concurrent;

namespace Platform.LiveOps;

/// <summary>
/// Where the live-ops and realtime clients keep the key the backend issued at a player's first session opening; both
/// send it at every later opening of that player ("X-Player-Key"), since the game's own id and token prove the game
/// only. The key is a secret: never logged. Any thread.
/// </summary>
public sealed class PlayerKeyRing
{
    public const string Header = "X-Player-Key";

    private readonly Func<string, string?> _read;
    private readonly Action<string, string> _keep;

    /// <param name="read">The kept key of a player id, or null or empty when none is.</param>
    /// <param name="keep">Keeps a newly issued key of a player id (for good: without it the id is lost).</param>
    public PlayerKeyRing(Func<string, string?> read, Action<string, string> keep)
    {
        _read = read ?? throw new ArgumentNullException(nameof(read));
        _keep = keep ?? throw new ArgumentNullException(nameof(keep));
    }

    /// <summary>Keys held for this process only: the clients' default, shared by both, so one opening's key serves the other.</summary>
    public static PlayerKeyRing Process { get; } = InMemory();

    /// <summary>A ring of its own, in memory.</summary>
    public static PlayerKeyRing InMemory()
    {
        var keys = new ConcurrentDictionary<string, string>(StringComparer.Ordinal);
        return new PlayerKeyRing(id => keys.TryGetValue(id, out var key) ? key : null, (id, key) => keys[id] = key);
    }

    public string? Find(string playerId) => _read(playerId) is { Length: > 0 } key ? key : null;

    public void Keep(string playerId, string key) => _keep(playerId, key);

    /// <summary>Adds the player's key to an opening's headers, when one is kept.</summary>
    public void AddTo(IDictionary<string, string> headers, string playerId)
    {
        if (Find(playerId) is { } key) headers[Header] = key;
    }

    /// <summary>Keeps the key an opening's answer issued ("playerKey"), when it holds one.</summary>
    public void KeepFrom(System.Text.Json.JsonElement answer, string playerId)
    {
        if (answer.TryGetProperty("playerKey", out var issued) && issued.ValueKind == System.Text.Json.JsonValueKind.String && issued.GetString() is { Length: > 0 } key)
            Keep(playerId, key);
    }
}
