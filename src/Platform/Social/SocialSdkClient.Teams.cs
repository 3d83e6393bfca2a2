/*
 * Adds group member management, chat history and storage deletion to the client. Each call notes
 * its name in _calls, has Fresh renew the session if needed, and then goes through Send, which
 * retries transport failures and throws on error replies. Promotion and demotion share Rank, as
 * they differ only in the last part of the path.
 */
using System.Text.Json;

namespace Platform.Social;

public sealed partial class SocialSdkClient
{
    public async Task<IReadOnlyList<SocialGroupUser>> ListGroupUsersAsync(SocialSession session, string groupId, int? state, int limit, string? cursor, RetryConfiguration? retry)
    {
        _calls.Enqueue("ListGroupUsers");
        var url = $"/group/{Uri.EscapeDataString(groupId)}/user?limit={limit}" + (state is { } s ? $"&state={s}" : "");
        using var doc = await Send(HttpMethod.Get, url, null, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
        // ToList reads everything before the document is disposed. A member without a state counts
        // as 2, an ordinary member.
        return doc.RootElement.GetProperty("group_users").EnumerateArray()
            .Select(g => new SocialGroupUser(UserFrom(g.GetProperty("user")), g.TryGetProperty("state", out var st) ? st.GetInt32() : 2)).ToList();
    }

    public Task PromoteGroupUsersAsync(SocialSession session, string groupId, IReadOnlyList<string> userIds, RetryConfiguration? retry) =>
        Rank("promote", session, groupId, userIds, retry);

    public Task DemoteGroupUsersAsync(SocialSession session, string groupId, IReadOnlyList<string> userIds, RetryConfiguration? retry) =>
        Rank("demote", session, groupId, userIds, retry);

    /// <summary>
    /// The word in what is both the last path segment and the choice of recorded name, so it must
    /// be "promote" or "demote".
    /// </summary>
    private async Task Rank(string what, SocialSession session, string groupId, IReadOnlyList<string> userIds, RetryConfiguration? retry)
    {
        _calls.Enqueue(what == "promote" ? "PromoteGroupUsers" : "DemoteGroupUsers");
        var body = JsonSerializer.Serialize(new Dictionary<string, object?> { ["user_ids"] = userIds });
        using var _ = await Send(HttpMethod.Post, $"/group/{Uri.EscapeDataString(groupId)}/{what}", body, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<SocialChannelMessage>> ListChannelMessagesAsync(SocialSession session, string channelId, int limit, bool forward, string? cursor,
        RetryConfiguration? retry)
    {
        _calls.Enqueue("ListChannelMessages");
        var url = $"/channel/{Uri.EscapeDataString(channelId)}?limit={limit}&forward={(forward ? "true" : "false")}";
        using var doc = await Send(HttpMethod.Get, url, null, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
        // Entries that are not JSON objects parse to null, and OfType drops them, so the list can
        // be shorter than the server's.
        var list = doc.RootElement.GetProperty("messages").EnumerateArray().Select(SocialChannelMessage.Parse).OfType<SocialChannelMessage>().ToList();
        // The server's order is kept for a backward listing and turned round for a forward one.
        if (forward) list.Reverse();
        return list;
    }

    public async Task DeleteStorageObjectAsync(SocialSession session, string collection, string key, RetryConfiguration? retry)
    {
        _calls.Enqueue("DeleteStorage " + collection);
        var url = $"/storage/{Uri.EscapeDataString(collection)}/{Uri.EscapeDataString(key)}";
        // The reply's content is not used, but awaiting it lets an error reply surface as an
        // exception.
        using var _ = await Send(HttpMethod.Delete, url, null, await Fresh(session, retry).ConfigureAwait(false), retry).ConfigureAwait(false);
    }
}
