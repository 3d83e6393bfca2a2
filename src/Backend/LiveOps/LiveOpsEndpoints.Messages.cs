/*
 * Delivers the operator's messages to the session's player and lets the game acknowledge, delete
 * or use them. Pushed messages are fetched by polling with the last number received, while inbox
 * messages are listed and deleted by id. The player id comes from the session and not from the
 * request, so a message id is looked up for that player alone.
 */
using Backend.Hosting;

namespace Backend.LiveOps;

internal static partial class LiveOpsEndpoints
{
    private static IResult PollMessages(HttpContext http, LiveOpsStore store, TimeProvider clock, long ack)
    {
        if (ack < 0) return LiveOpsInput.Bad("ack must be the last message number received, 0 for none");
        var session = SessionOf(http);
        var messages = store.PollPushed(session.PlayerId, ack);
        var player = store.GetPlayer(session.PlayerId);
        var now = Now(clock);
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("messages");
            foreach (var m in messages) LiveOpsMessageJson.Write(w, m, now);
            w.WriteEndArray();
            // The number to send with the next poll: that of the last message in this answer, or
            // the caller's own when there are none. After ack=7, messages 8 and 9 give 9, and an
            // empty poll gives 7 again.
            w.WriteNumber("ack", messages.Count > 0 ? messages[^1].Seq : ack);
            // Sent with each poll so the game can notice a changed state without asking for it; 0
            // when the store has no such player.
            w.WriteNumber("stateVersion", player?.StateVersion ?? 0);
        });
    }

    private static IResult Inbox(HttpContext http, LiveOpsStore store, TimeProvider clock)
    {
        var messages = store.Inbox(SessionOf(http).PlayerId);
        var now = Now(clock);
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("messages");
            foreach (var m in messages) LiveOpsMessageJson.Write(w, m, now);
            w.WriteEndArray();
        });
    }

    private static IResult DeleteInbox(HttpContext http, LiveOpsStore store, string uuid)
    {
        // Only the form is checked; the id goes to the store as text, just as it was sent.
        if (!Guid.TryParse(uuid, out _)) return LiveOpsInput.Bad("the message id must be a UUID");
        return store.DeleteInboxMessage(SessionOf(http).PlayerId, uuid)
            ? JsonAnswer.Write(StatusCodes.Status200OK, w => w.WriteString("deleted", uuid))
            : JsonAnswer.Error(StatusCodes.Status404NotFound, "no such message in this player's inbox");
    }

    // The game used the message (its popup closed): it is not sent again, pushed or in the inbox.
    private static IResult UseEligibility(HttpContext http, LiveOpsStore store, string uuid)
    {
        if (!Guid.TryParse(uuid, out _)) return LiveOpsInput.Bad("the message id must be a UUID");
        return store.UseEligibility(SessionOf(http).PlayerId, uuid)
            ? JsonAnswer.Write(StatusCodes.Status200OK, w => w.WriteString("used", uuid))
            : JsonAnswer.Error(StatusCodes.Status404NotFound, "no message of this player with that id has an eligibility limit");
    }
}
