/*
 * Carries the client's requests to the service and turns what comes back into replies. SendAsync
 * resolves the base address, then runs Once for each attempt until one succeeds, the policy gives
 * up or the client is disposed. Failures come back as an Answer, which ToReply or Fail maps to the
 * public reply types. Once reads the session token for each attempt and marks the current session
 * inactive when the service rejects it.
 */
using System.Text;
using System.Text.Json;
using Engine.Net;

namespace Platform.LiveOps;

public sealed partial class LiveOpsClient
{
    private const string ApiPath = "/liveops/v1";

    /// <summary>
    /// Before StartAsync has stored a configuration, requests get 30 seconds and the policy without
    /// retries.
    /// </summary>
    private NetworkConfiguration Network => _config?.Network ?? new NetworkConfiguration(TimeSpan.FromSeconds(30), RetryPolicy.None);

    private async Task<string?> ResolveBaseAsync()
    {
        if (_baseUrl is null) return null;
        try
        {
            // The trailing slash goes because ApiPath starts with one; "host/" would otherwise
            // give "host//liveops/v1".
            return (await _baseUrl.ConfigureAwait(!_settings.SendWhenAddressKnown)).TrimEnd('/');
        }
        catch (Exception ex)
        {
            Warn("no live-ops service: " + ex.GetBaseException().Message);
            return null;
        }
    }

    /// <summary>One request under the configuration's time-out, tried again as its policy says, pausing on the frame loop.</summary>
    private async Task<Answer> SendAsync(HttpMethod method, string path, string? json, NetworkConfiguration network, Dictionary<string, string>? headers = null)
    {
        // Only an address not known yet can bring this on another thread; the answer comes back on the main thread.
        var baseUrl = await ResolveBaseAsync().ConfigureAwait(!_settings.SendWhenAddressKnown);
        if (baseUrl is null) return Offline(path);
        // At least one attempt is made, even with a MaxAttempts of 0. With 3, pauses can follow
        // attempts 1 and 2, and the third answer is returned whatever it is.
        var attempts = Math.Max(1, network.Retry.MaxAttempts);
        for (var attempt = 1; ; attempt++)
        {
            var response = await Once(baseUrl, method, path, json, network.Timeout, headers);
            if (response.Result == WebRequestResult.Success || attempt >= attempts || !ShouldRetry(network.Retry, response)) return response;
            var units = network.Retry.DelayAfter(attempt);
            // PauseAsync gives false once the client is disposed; the caller then gets the last
            // failed answer. A delay of 2 units at the default 50 ms waits 100 ms.
            if (!await PauseAsync(_settings.DelayUnit * units)) return response;
        }
    }

    private async Task<Answer> Once(string baseUrl, HttpMethod method, string path, string? json, TimeSpan timeout, Dictionary<string, string>? extra)
    {
        // Copied because SendAsync passes the same dictionary to every attempt, and the
        // Authorization header must not end up in the caller's.
        var headers = extra is null ? new Dictionary<string, string>() : new Dictionary<string, string>(extra);
        if (_sessionToken is not null) headers["Authorization"] = "Bearer " + _sessionToken;
        var url = baseUrl + ApiPath + path;
        // Any method other than GET and DELETE goes out as a JSON POST, with an empty object when
        // there is no body. DELETE drops the body.
        var operation = method == HttpMethod.Get
            ? WebRequest.Get(url, headers, timeout, _settings.MaxAnswerBytes)
            : method == HttpMethod.Delete
                ? WebRequest.Send(HttpMethod.Delete, url, null, headers, timeout)
                : WebRequest.PostJson(url, json ?? "{}", headers, timeout);
        var web = await operation;
        var response = new Answer(web.result, web.responseCode, web.text, web.error);
        // The service no longer knows the session (its store was reset): it is over, and the game may open another.
        if (response.Code == 401 && _sessionToken is not null && path != "/sessions" && CurrentSession is { } session)
        {
            session.IsActive = false;
            Warn("the service ended the session");
        }
        return response;
    }

    /// <summary>
    /// Each failure is retried only if the policy names its reason: 503 needs ServerError, 404
    /// needs ClientError. An answer that arrived but could not be processed is not retried.
    /// </summary>
    private static bool ShouldRetry(RetryPolicy policy, Answer response) => response.Result switch
    {
        WebRequestResult.ConnectionError => policy.Reasons.HasFlag(RetryReasons.ConnectionError),
        WebRequestResult.ProtocolError when response.Code >= 500 => policy.Reasons.HasFlag(RetryReasons.ServerError),
        WebRequestResult.ProtocolError => policy.Reasons.HasFlag(RetryReasons.ClientError),
        _ => false,
    };

    private static Answer Offline(string path) => new(WebRequestResult.ConnectionError, 0, string.Empty, "no live-ops service address at " + path);

    /// <summary>
    /// Logs the failure and carries its state, code and error text into a typed reply without data.
    /// </summary>
    private LiveOpsReply<T> Fail<T>(Answer response, string what)
    {
        var reply = ToReply(response);
        Warn($"could not {what}: {reply}");
        return new LiveOpsReply<T>(reply.State, default, reply.StatusCode, reply.Error);
    }

    private static LiveOpsReply ToReply(Answer response)
    {
        var state = response.Result switch
        {
            WebRequestResult.Success => LiveOpsResultState.Success,
            WebRequestResult.ConnectionError => LiveOpsResultState.ConnectionError,
            WebRequestResult.ProtocolError => LiveOpsResultState.ProtocolError,
            _ => LiveOpsResultState.DataProcessingError,
        };
        return new LiveOpsReply(state, response.Code, state == LiveOpsResultState.Success ? null : ErrorText(response));
    }

    // The service's own words ({"error": "..."}) where it gave them.
    private static string? ErrorText(Answer response)
    {
        // A body such as {"error": "busy"} yields "busy". An empty body, one that is not JSON, or
        // an "error" that is not a string falls through to the transport's own error text.
        if (response.Text.Length > 0)
        {
            try
            {
                using var document = JsonDocument.Parse(response.Text);
                if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.String)
                    return error.GetString();
            }
            catch (JsonException)
            {
            }
        }
        return response.Error;
    }

    /// <summary>What came back of one request.</summary>
    private sealed record Answer(WebRequestResult Result, long Code, string Text, string? Error)
    {
        public bool Ok => Result == WebRequestResult.Success;
    }

    private static string WriteJson(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, since disposal flushes what it still
        // holds.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the text, so the
        // length limits what is decoded.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Serializes by runtime type; going by PlayerStateBase would leave out the members a derived
    /// state adds.
    /// </summary>
    private static void WriteState(Utf8JsonWriter w, PlayerStateBase state) => JsonSerializer.Serialize(w, state, state.GetType(), _json);
}
