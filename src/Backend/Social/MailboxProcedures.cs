/*
 * Keeps letters as JSON text in the store's per-user storage and answers the two procedures that
 * list them and mark one as read. WriteLetter stamps a letter, saves it and then notifies the
 * addressee. MailboxGetMessages and MailboxReadMessage turn the saved text back into a Letter
 * through Parse and return a status with the text to answer. Letter holds both directions of the
 * format, so a property added to Write has to be added to Parse too, or the next marking as read
 * drops it from storage. An expired letter is left out of the listing, not deleted.
 */
using System.Text.Json;

namespace Backend.Social;

/// <summary>The mailbox: letters kept as storage objects of collection "mailbox", key the letter id, owned by the
/// addressee, who reads, marks and deletes only its own.</summary>
public static partial class SocialProcedures
{
    public const string MailboxCollection = "mailbox";
    public const int LetterEnergy = 1;

    internal sealed class Letter
    {
        public string Id = "";
        public string From = "";
        public string Message = "";
        public int Energy;
        public int Coins;
        public int Gems;
        public long Date;
        /// <summary>
        /// Unix milliseconds; -1 means no expiry time is set, and a time from 0 up counts only
        /// while CanExpire is true.
        /// </summary>
        public long Expiration = -1;
        public bool Read;
        public string Name = "";
        public bool CanExpire;
        public int Kind;

        /// <summary>
        /// Null for text that is not JSON or not an object, so one damaged letter is skipped by the
        /// callers and does not fail the whole request. A missing or wrongly typed property falls
        /// back to "", 0 or false. An absent "expiration" becomes -1, while one that is present but
        /// not a whole number becomes 0, which counts as long past if the letter can expire.
        /// </summary>
        public static Letter? Parse(string text)
        {
            try
            {
                using var document = JsonDocument.Parse(text);
                var r = document.RootElement;
                if (r.ValueKind != JsonValueKind.Object) return null;
                return new Letter
                {
                    Id = Str(r, "l_id"), From = Str(r, "from"), Message = Str(r, "message"), Energy = Int(r, "energy"), Coins = Int(r, "coins"),
                    Gems = Int(r, "gems"), Date = Long(r, "date"), Expiration = r.TryGetProperty("expiration", out _) ? Long(r, "expiration") : -1,
                    Read = Flag(r, "read"), Name = Str(r, "name"), CanExpire = Flag(r, "can_expire"), Kind = Int(r, "k"),
                };
            }
            catch (JsonException)
            {
                return null;
            }
        }

        /// <summary>
        /// The moment itself counts as expired: with Expiration 5000 a letter is still listed at
        /// 4999 and gone at 5000.
        /// </summary>
        public bool Expired(long nowMs) => CanExpire && Expiration >= 0 && Expiration <= nowMs;

        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            w.WriteString("l_id", Id);
            w.WriteString("from", From);
            w.WriteString("message", Message);
            w.WriteNumber("energy", Energy);
            w.WriteNumber("coins", Coins);
            w.WriteNumber("gems", Gems);
            w.WriteNumber("date", Date);
            w.WriteNumber("expiration", Expiration);
            w.WriteBoolean("read", Read);
            w.WriteString("name", Name);
            w.WriteBoolean("can_expire", CanExpire);
            w.WriteNumber("k", Kind);
            w.WriteEndObject();
        }

        public string Text() => SocialJson.Text(Write);

        private static string Str(JsonElement e, string n) => e.TryGetProperty(n, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
        /// <summary>
        /// TryGetInt32 refuses fractions and values outside the int range, so 2.5 or 3000000000
        /// reads as 0 instead of throwing.
        /// </summary>
        private static int Int(JsonElement e, string n) => e.TryGetProperty(n, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : 0;
        private static long Long(JsonElement e, string n) => e.TryGetProperty(n, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var i) ? i : 0;
        private static bool Flag(JsonElement e, string n) => e.TryGetProperty(n, out var v) && v.ValueKind == JsonValueKind.True;
    }

    /// <summary>Leaves a letter for the user and tells its sockets (notification 105).</summary>
    internal static void WriteLetter(SocialTeams teams, string userId, Letter letter)
    {
        // Date and Id given by the caller are overwritten. The id is the time in milliseconds, a
        // dash and 8 hex digits of a new GUID, which keeps letters of the same millisecond apart.
        letter.Date = teams.NowMs();
        letter.Id = letter.Date.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
        teams.Service.Store.WriteStorage(MailboxCollection, letter.Id, userId, letter.Text(), teams.Service.Now);
        // Sent after the save, so a client that lists its mailbox on this signal finds the letter
        // there.
        teams.Notify(userId, 105, "new letter", "{}");
    }

    private static (int, string) MailboxGetMessages(SocialTeams teams, string userId, Payload p)
    {
        Own(p.String("user_id", 64, required: true)!, userId, "user_id");
        var size = p.Int("size", 1, teams.Settings.MailboxMaxLetters);
        var now = teams.Service.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        // Unreadable and expired letters are dropped before Take, so they do not use up places in
        // the requested size. They do count towards the MailboxMaxLetters read from the store.
        var letters = teams.Store.ListStorage(MailboxCollection, userId, teams.Settings.MailboxMaxLetters)
            .Select(o => Letter.Parse(o.Value)).Where(l => l is not null && !l.Expired(now)).Take(size).ToList();
        return (200, SocialJson.Text(w =>
        {
            w.WriteStartArray();
            foreach (var l in letters) l!.Write(w);
            w.WriteEndArray();
        }));
    }

    private static (int, string) MailboxReadMessage(SocialTeams teams, string userId, Payload p)
    {
        Own(p.String("user_id", 64, required: true)!, userId, "user_id");
        var seconds = p.Number("seconds_to_expire", -1, 365 * 24 * 60 * 60);
        var id = p.String("id", 64, required: true)!;
        // An absent letter and one whose text cannot be parsed get the same 404.
        if (teams.Service.Store.ReadStorage(MailboxCollection, id, userId) is not { } kept || Letter.Parse(kept.Value) is not { } letter)
            return (404, "no such letter");
        letter.Read = true;
        // The first read starts the expiry; a later one does not move it.
        if (seconds > 0 && !(letter.CanExpire && letter.Expiration >= 0))
        {
            // Reached only with a positive time and no expiry running yet. For example, 1.5
            // seconds sets Expiration 1500 ms from now; 0 or a negative number marks the letter
            // read and leaves its expiry alone.
            letter.CanExpire = true;
            letter.Expiration = teams.Service.Clock.GetUtcNow().ToUnixTimeMilliseconds() + (long)(seconds * 1000);
        }
        // Saved under the requested key and not under letter.Id, so the object just read is the
        // one replaced.
        teams.Service.Store.WriteStorage(MailboxCollection, id, userId, letter.Text(), teams.Service.Now);
        return (200, letter.Text());
    }
}
