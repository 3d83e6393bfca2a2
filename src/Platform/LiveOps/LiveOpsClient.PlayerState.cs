/*
 * Fetches a changed player state, passes its JSON to the one registered handler and confirms the
 * version back to the service. OnStateChangedAsync reads the record, stores its version and then
 * awaits the handler, which can turn the JSON into a class through ConvertPlayerStateAsync.
 * ApprovePlayerStateChangesAsync posts the version stored by the last readable fetch, so the fetch
 * has to come first.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.LiveOps;

public sealed partial class LiveOpsClient
{
    private Func<string, Task>? _stateChanged;
    private long _knownStateVersion;
    private long _fetchedStateVersion;

    public void SetPlayerStateChangedHandler(Func<string, Task>? handler) => _stateChanged = handler;

    public Task<T> ConvertPlayerStateAsync<T>(string json) where T : PlayerStateBase
    {
        ArgumentNullException.ThrowIfNull(json);
        // The JSON text "null" deserializes to null and ends here as an exception. The method is
        // not async, so its exceptions reach the caller directly, not through the task.
        var state = JsonSerializer.Deserialize<T>(json, _json) ?? throw new JsonException("the player state is null");
        return Task.FromResult(state);
    }

    public async Task<LiveOpsReply> ApprovePlayerStateChangesAsync()
    {
        Record("approve " + _fetchedStateVersion.ToString(CultureInfo.InvariantCulture));
        if (!IsSessionActive(CurrentSession)) return new LiveOpsReply(LiveOpsResultState.Failure, 0, "no open session");
        var version = _fetchedStateVersion;
        return ToReply(await SendAsync(HttpMethod.Post, "/player/state/approve", WriteJson(w => w.WriteNumber("stateVersion", version)), Network));
    }

    // The changed record is fetched through the session itself, so what the handler gets is the service's record of
    // this player, never something a message carried.
    private async Task OnStateChangedAsync(long version)
    {
        if (_stateChanged is not { } handler) return;
        Record("state changed " + version.ToString(CultureInfo.InvariantCulture));
        var response = await SendAsync(HttpMethod.Get, "/player/state", null, Network);
        if (!response.Ok) return;
        string json;
        try
        {
            using var document = JsonDocument.Parse(response.Text);
            var root = document.RootElement;
            json = root.GetProperty("playerState").GetRawText();
            // Assigned last: if either property is missing or unreadable, the previously fetched
            // version stays.
            _fetchedStateVersion = root.GetProperty("stateVersion").GetInt64();
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Warn("the changed player state could not be read: " + ex.Message);
            return;
        }
        // Never lowers the known version: with 7 known, a fetched 5 leaves 7 and a fetched 9 makes
        // it 9.
        _knownStateVersion = Math.Max(_knownStateVersion, _fetchedStateVersion);
        try
        {
            await handler(json);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }
}
