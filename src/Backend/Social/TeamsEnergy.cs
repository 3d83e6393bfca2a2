/*
 * Lets a team member ask the chat for energy and lets teammates answer. EnergyRequest posts the
 * request and keeps an EnergyRecord in the requester's storage under one fixed key, so a new
 * request replaces the last one. EnergySend finds that record by the requester's id, adds the
 * helper, edits the chat message to match and writes a letter to the requester. The record's
 * message id ties chat and storage together, and both procedures check and write inside
 * teams.Lock.
 */
using System.Text.Json;

namespace Backend.Social;

/// <summary>Energy help: one request a member at a time (kept at "energy"/"request" and posted to the chat), one help
/// from each other member of the same team, each help a letter in the requester's mailbox.</summary>
public static partial class SocialProcedures
{
    public const string EnergyCollection = "energy";
    public const string EnergyKey = "request";

    /// <summary>
    /// The state of one request, used both as the stored value and, without the message id, as the
    /// text of the chat message.
    /// </summary>
    internal sealed class EnergyRecord
    {
        public string UserId = "";
        /// <summary>
        /// Unix time in milliseconds from teams.NowMs, while the cooldown below is in seconds.
        /// </summary>
        public long Date;
        /// <summary>
        /// User ids of those who helped, at most one entry each, because EnergySend refuses a
        /// second help.
        /// </summary>
        public List<string> Responses = new();
        public int MaxResponses;
        public int CooldownSeconds;
        public string MessageId = "";

        /// <summary>
        /// A record whose "maxResponses" is missing or unreadable has 0 here and so counts as
        /// complete, taking no more help.
        /// </summary>
        public bool Completed => Responses.Count >= MaxResponses;

        /// <summary>
        /// Gives null only for text that is not JSON or not an object; a field that is missing or
        /// of the wrong type takes its default. EnergyRequest treats null as no earlier request,
        /// EnergySend as no such request.
        /// </summary>
        public static EnergyRecord? Read(string text)
        {
            try
            {
                using var document = JsonDocument.Parse(text);
                var r = document.RootElement;
                if (r.ValueKind != JsonValueKind.Object) return null;
                return new EnergyRecord
                {
                    UserId = r.TryGetProperty("userId", out var u) && u.ValueKind == JsonValueKind.String ? u.GetString()! : "",
                    Date = r.TryGetProperty("date", out var d) && d.ValueKind == JsonValueKind.Number && d.TryGetInt64(out var date) ? date : 0,
                    Responses = r.TryGetProperty("responses", out var s) && s.ValueKind == JsonValueKind.Array
                        ? s.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!).ToList() : new List<string>(),
                    MaxResponses = r.TryGetProperty("maxResponses", out var m) && m.ValueKind == JsonValueKind.Number && m.TryGetInt32(out var max) ? max : 0,
                    CooldownSeconds = r.TryGetProperty("cooldownSeconds", out var c) && c.ValueKind == JsonValueKind.Number && c.TryGetInt32(out var cd) ? cd : 0,
                    MessageId = r.TryGetProperty("messageId", out var i) && i.ValueKind == JsonValueKind.String ? i.GetString()! : "",
                };
            }
            catch (JsonException)
            {
                return null;
            }
        }

        /// <summary>The record the game reads; the stored one also keeps the chat message's id.</summary>
        public string Write(bool withMessageId) => SocialJson.Text(w =>
        {
            w.WriteStartObject();
            w.WriteString("userId", UserId);
            w.WriteNumber("date", Date);
            w.WriteStartArray("responses");
            foreach (var r in Responses) w.WriteStringValue(r);
            w.WriteEndArray();
            w.WriteNumber("maxResponses", MaxResponses);
            w.WriteNumber("cooldownSeconds", CooldownSeconds);
            // Only the stored copy needs the id, for EnergySend to compare; the chat text is made
            // before the id exists.
            if (withMessageId) w.WriteString("messageId", MessageId);
            w.WriteEndObject();
        });
    }

    private static (int, string) EnergyRequest(SocialTeams teams, string userId, Payload p)
    {
        var groupId = p.String("group_id", 64, required: true)!;
        Own(p.String("user_id", 64, required: true)!, userId, "user_id");
        var channelId = p.String("channel_id", 64, required: true)!;
        // The result is not used: the name shown in the chat is taken from the account below.
        p.String("name", 64, required: false);
        var maxHelps = p.Int("max_helps", 1, teams.Settings.MaxHelpsPerRequest);
        var cooldown = p.Int("cooldown_sec", teams.Settings.MinRequestCooldownSeconds, teams.Settings.MaxRequestCooldownSeconds);
        if (channelId != groupId) throw new Refused(400, "\"channel_id\" must be the team's chat");
        // The cooldown check, the post and the write share one lock, so two requests sent together
        // cannot both pass the check.
        using (teams.Lock())
        {
            GroupOf(teams, groupId);
            if (!SocialTeams.IsRegular(teams.Store.State(groupId, userId))) throw new Refused(403, "not a member of this team");
            var now = teams.NowMs();
            // Date 1,000,000 with a cooldown of 60 ends at 1,060,000: a request at 1,059,999 gets
            // 302 with the old record, one at 1,060,000 goes through. The long factor keeps the
            // product from overflowing an int. A complete request still has to wait out its
            // cooldown.
            if (teams.Service.Store.ReadStorage(EnergyCollection, EnergyKey, userId) is { } kept && EnergyRecord.Read(kept.Value) is { } old
                && now < old.Date + old.CooldownSeconds * 1000L)
                return (302, old.Write(false));
            var account = AccountOf(teams, userId);
            var name = SocialEndpoints.NameOf(account);
            var record = new EnergyRecord { UserId = userId, Date = now, MaxResponses = maxHelps, CooldownSeconds = cooldown };
            // Posting comes first because the message id is known only afterwards; the record is
            // then stored with it.
            var message = teams.Post(groupId, SocialTeams.CodeMessage, userId, name, SocialTeams.Content(name, record.Write(false), SocialTeams.KindEnergyRequested));
            record.MessageId = message.MessageId;
            teams.Service.Store.WriteStorage(EnergyCollection, EnergyKey, userId, record.Write(true), teams.Service.Now);
            return (200, record.Write(false));
        }
    }

    private static (int, string) EnergySend(SocialTeams teams, string userId, Payload p)
    {
        var groupId = p.String("group_id", 64, required: true)!;
        Own(p.String("user_id_from", 64, required: true)!, userId, "user_id_from");
        var to = p.String("user_id_to", 64, required: true)!;
        // Neither the channel nor the names sent are used: the team id stands for the chat, and
        // names come from the accounts.
        p.String("channel_id", 64, required: false);
        p.String("name", 64, required: false);
        var messageId = p.String("message_id", 64, required: true)!;
        p.String("name_requester", 64, required: false);
        var amount = p.Int("amount", 1, teams.Settings.MaxEnergyPerHelp);
        if (to == userId) throw new Refused(400, "nobody helps their own request");
        using (teams.Lock())
        {
            GroupOf(teams, groupId);
            if (!SocialTeams.IsRegular(teams.Store.State(groupId, userId))) throw new Refused(403, "not a member of this team");
            // Both sides must be regular members now, so a request left behind by someone who has
            // changed teams cannot be helped.
            if (!SocialTeams.IsRegular(teams.Store.State(groupId, to))) throw new Refused(400, "the requester is not in your team");
            // The ids must match because the key holds only the latest request: help sent to an
            // older chat message gets 404 instead of counting towards the new one.
            if (teams.Service.Store.ReadStorage(EnergyCollection, EnergyKey, to) is not { } kept || EnergyRecord.Read(kept.Value) is not { } record
                || record.MessageId != messageId)
                throw new Refused(404, "no such request");
            if (record.Completed) throw new Refused(400, "the request is complete");
            if (record.Responses.Contains(userId)) throw new Refused(400, "you have helped this request already");
            record.Responses.Add(userId);
            // Stored under the requester's id, not the helper's, and with the message id, without
            // which the next help would find no match.
            teams.Service.Store.WriteStorage(EnergyCollection, EnergyKey, to, record.Write(true), teams.Service.Now);
            var requester = AccountOf(teams, to);
            // The edit shows the new helper in the chat. If the message is gone or belongs to
            // another channel it is skipped, and the help still counts.
            if (teams.Store.GetMessage(messageId) is { } message && message.ChannelId == groupId)
                teams.Edit(message, SocialTeams.Content(SocialEndpoints.NameOf(requester), record.Write(false), SocialTeams.KindEnergyRequested));
            var sender = AccountOf(teams, userId);
            // The energy is not credited here; it reaches the requester as a letter carrying the
            // amount.
            WriteLetter(teams, to, new Letter
            {
                From = userId, Name = SocialEndpoints.NameOf(sender), Message = "sent you energy", Energy = amount, Kind = LetterEnergy,
            });
            return (200, "");
        }
    }
}
