using System.Net.Sockets;
using Platform.Social;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

public sealed partial class SocialClientKetterly
{
    /// <summary>The reply envelope of every game procedure: {"code", "message"}.</summary>
    [Serializable]
    public sealed class Response
    {
        public int code;
        public string? message;

        public bool hasError => code != 200;

        public bool userBanned => code == 403;

        /// <summary>A reply without "code" reads as 0, so it counts as an error.</summary>
        public static Response FromString(string text) => JsonUtil.Deserialize<Response>(text, JsonUtil.SerializerMode.Fast) ?? new Response();

        public override string ToString() => code.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + message;
    }

    /// <summary>
    /// Runs an operation's body. Without internet the body is never started and <paramref name="fail"/> gets
    /// <see cref="ResultCode.FailureInternet"/> at once; otherwise a failure the body does not handle becomes one call
    /// of <paramref name="fail"/> with its code.
    /// </summary>
    public static void MakeRequest(Func<Task> body, Action<ResultCode>? fail)
    {
        if (!Pellwick.ApplicationValues.internetAvailable)
        {
            fail?.Invoke(ResultCode.FailureInternet);
            return;
        }
        Task task;
        try
        {
            task = body();
        }
        catch (Exception e)
        {
            task = Task.FromException(e);
        }
        Watch(task, fail).Forget();
    }

    private static async Task Watch(Task task, Action<ResultCode>? fail)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            Log.Debug(LogTag, "FuncBody. Completed with exception. Exception: " + e.Message);
            fail?.Invoke(Classify(e));
        }
    }

    /// <summary>The result code of a failure: server replies, broken HTTP exchanges and unreachable servers apart.</summary>
    public static ResultCode Classify(Exception e)
    {
        if (e.GetType() == typeof(ApiResponseException))
        {
            // A country's board is made by its first finisher: until then its absence is the normal state.
            if (e.Message.Contains("Leaderboard not found", StringComparison.Ordinal))
                Debug.Log("[SocialClientKetterly] Leaderboard not found, this can happen if leaderboard for a country is not created yet (it usually is created when the first person from a country completes it");
            else
                Debug.LogError(e.Message);
            return ResultCode.FailureServer;
        }
        return e.InnerException switch
        {
            HttpRequestException => ResultCode.FailureInternet,
            SocketException => ResultCode.ServerNonAvailable,
            _ => ResultCode.FailureServer,
        };
    }

    /// <summary>Calls a procedure with the session and reads its envelope.</summary>
    private async Task<Response> Rpc(string id, object payload)
    {
        var session = _session ?? throw new InvalidOperationException("no session");
        var text = await _client.RpcAsync(session, id, JsonUtil.Serialize(payload), retryConfiguration);
        return Response.FromString(text);
    }

    /// <summary>A top-level array in an envelope's message.</summary>
    private static List<T> ReadArray<T>(string? message) =>
        JsonUtil.Deserialize<List<T>>(string.IsNullOrEmpty(message) ? "[]" : message, JsonUtil.SerializerMode.FastWithWrapper)
        ?? throw new FormatException("the reply holds no list");
}
