using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Backend.LiveOps;

namespace Backend.Tests.Support;

/// <summary>The player keys a test backend issued, kept per backend as the game keeps its own, so a test's later
/// openings of one player id prove it as the game's would.</summary>
internal static class PlayerKeyBook
{
    private static readonly ConditionalWeakTable<TestBackend, ConcurrentDictionary<string, string>> _keys = new();

    /// <summary>Adds the player's key to an opening, when one was issued.</summary>
    public static void Present(TestBackend backend, string playerId, HttpRequestMessage request)
    {
        if (_keys.GetOrCreateValue(backend).TryGetValue(playerId, out var key)) request.Headers.TryAddWithoutValidation(PlayerKeys.Header, key);
    }

    /// <summary>Keeps the key an opening's answer issued.</summary>
    public static void Keep(TestBackend backend, string playerId, JsonElement answer)
    {
        if (answer.ValueKind == JsonValueKind.Object && answer.TryGetProperty("playerKey", out var key))
            _keys.GetOrCreateValue(backend)[playerId] = key.GetString()!;
    }
}
