/*
 * Gets an analytics install key from a test backend and hands the same one to later callers.
 * ForAsync looks the backend up in a table and calls IssueAsync when it has no entry.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Backend.Tests.Support;

/// <summary>One analytics install key per test backend, asked for once, as the game's intake client does.</summary>
internal static class InstallKeys
{
    public const string Header = "X-Install-Key";

    /// <summary>
    /// Holds its backends weakly, so an entry does not keep a finished one in memory. The task is
    /// stored, not the key, so callers that arrive during the request await the same one.
    /// </summary>
    private static readonly ConditionalWeakTable<TestBackend, Task<string>> _keys = new();

    public static Task<string> ForAsync(TestBackend backend) => _keys.GetValue(backend, static b => IssueAsync(b));

    private static async Task<string> IssueAsync(TestBackend backend)
    {
        using var response = await backend.Http.PostAsync("/analytics/v1/keys", null);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("key").GetString()!;
    }
}
