/*
 * Loads, marks as read and deletes the player's letters on the server. Load and Read call a
 * procedure through Rpc, treat any code but 200 as a server failure, and parse the JSON carried in
 * the reply's message; Delete goes straight to storage with the letter's id as key. Parsed letters
 * pass through Validate before a caller sees them. Each request runs inside MakeRequest, whose
 * second callback reports failures as a result code.
 */
using System.Globalization;
using Platform.Social;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

/// <summary>The mailbox through the procedures "mailbox_get_messages" and "mailbox_read_message"; a letter is deleted
/// by removing its storage object in the collection "mailbox".</summary>
public sealed class SocialMailboxKetterly : ISocialMailbox
{
    public const string Collection = "mailbox";

    public enum LetterKind
    {
        /// <summary>
        /// The numbers are what the server sends in k, so they must not be renumbered. A number not
        /// listed here is still cast and matches no name.
        /// </summary>
        Default = 0,
        Energy = 1,
        Welcome = 2,
        Rewards = 3,
        JoinFacebook = 4,
        CrossPromo = 5,
        JoinInstagram = 6,
    }

    /// <summary>The letter record of the server's replies; a missing key reads as 0, false or no text.</summary>
    [Serializable]
    public sealed class Letter : ISocialLetter
    {
        /// <summary>
        /// These names are the JSON keys of the server's record, so renaming one makes it read as
        /// missing.
        /// </summary>
        public string? l_id;
        public string? from;
        public string? message;
        public int energy;
        public int coins;
        public int gems;
        public long date;
        public long expiration;
        public bool read;
        public string? name;
        public bool can_expire;
        public int k;

        /// <summary>
        /// A letter without an id is known by its date: date 1700000000000 gives the id
        /// "1700000000000". Delete, Read and the record of claimed letters all use this value, so
        /// it has to stay the same between loads.
        /// </summary>
        public string id => string.IsNullOrEmpty(l_id) ? date.ToString(CultureInfo.InvariantCulture) : l_id;
        public string userIdFrom => from ?? string.Empty;
        public string userNameFrom => name ?? string.Empty;
        public string text => message ?? string.Empty;
        public int energyAttached => energy;
        public int coinsAttached => coins;
        public int gemsAttached => gems;
        public bool markedAsRead => read;
        public bool canExpire => can_expire;
        /// <summary>
        /// A negative date counts as just received; others are Unix milliseconds.
        /// </summary>
        public DateTime dateReceived => date < 0 ? DeviceTime.LocalNow : DateTimeExtensions.UnixTimeStampMillisecondsToDateTime(date);
        /// <summary>
        /// An expiring letter with a negative time gets MaxValue, so it never compares as expired.
        /// For a letter that cannot expire the number is converted all the same, and 0 gives a date
        /// in 1970, so check canExpire before comparing.
        /// </summary>
        public DateTime dateExpired => can_expire && expiration < 0 ? DateTime.MaxValue : DateTimeExtensions.UnixTimeStampMillisecondsToDateTime(expiration);
        public LetterKind kind => (LetterKind)k;

        public long GetExpirationMilliseconds() => expiration;

        /// <summary>A plain letter that carries energy is an energy letter.</summary>
        public Letter Validate()
        {
            // Changes the record itself: k 0 with energy 5 becomes Energy, while a letter with
            // only coins stays Default and one with another kind keeps it.
            if (kind == LetterKind.Default && energy > 0) k = (int)LetterKind.Energy;
            return this;
        }

        public override string ToString() => date.ToString(CultureInfo.InvariantCulture) + " " + name + " " + message;
    }

    /// <summary>
    /// Fixed for the life of the mailbox, so a new session needs a new mailbox object.
    /// </summary>
    private readonly ISocialSdkClient _client;
    private readonly SocialSession _session;
    private readonly ISocialUser _user;

    public SocialMailboxKetterly(ISocialSdkClient client, SocialSession session, ISocialUser user)
    {
        _client = client;
        _session = session;
        _user = user;
    }

    public void Load(int size, Action<Result, IReadOnlyList<ISocialLetter>?>? complete)
    {
        SocialClientKetterly.MakeRequest(async () =>
        {
            var reply = await Rpc("mailbox_get_messages", new { user_id = _user.userId, size });
            if (reply.code != 200)
            {
                complete?.Invoke(new Result(ResultCode.FailureServer, reply.message ?? string.Empty), null);
                return;
            }
            // An empty message means no letters and succeeds with an empty list. Text that parses
            // to null throws instead, so it is reported as a failure rather than as an empty
            // mailbox.
            var letters = JsonUtil.Deserialize<List<Letter>>(string.IsNullOrEmpty(reply.message) ? "[]" : reply.message, JsonUtil.SerializerMode.FastWithWrapper)
                ?? throw new FormatException("the reply holds no letters");
            complete?.Invoke(Result.Of(ResultCode.Success), letters.Select(l => (ISocialLetter)l.Validate()).ToList());
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    public void Delete(ISocialLetter letter, Action<Result>? complete)
    {
        SocialClientKetterly.MakeRequest(async () =>
        {
            // Works on the storage object directly, with no reply code to check: getting past the
            // await counts as success.
            await _client.DeleteStorageObjectAsync(_session, Collection, letter.id, SocialClientKetterly.retryConfiguration);
            complete?.Invoke(Result.Of(ResultCode.Success));
        }, code => complete?.Invoke(Result.Of(code)));
    }

    public void Read(ISocialLetter letter, TimeSpan? expiration, Action<Result, ISocialLetter?>? complete)
    {
        SocialClientKetterly.MakeRequest(async () =>
        {
            // The lifetime goes out in seconds, so one hour is 3600, and -1 stands for none given.
            var reply = await Rpc("mailbox_read_message", new { user_id = _user.userId, seconds_to_expire = expiration?.TotalSeconds ?? -1d, id = letter.id });
            if (reply.code != 200)
            {
                complete?.Invoke(new Result(ResultCode.FailureServer, reply.message ?? string.Empty), null);
                return;
            }
            // An empty reply is not accepted here, unlike in Load, because a read letter must come
            // back; a null result throws and ends in the failure callback.
            var read = JsonUtil.Deserialize<Letter>(reply.message ?? string.Empty, JsonUtil.SerializerMode.Fast) ?? throw new FormatException("the reply holds no letter");
            complete?.Invoke(Result.Of(ResultCode.Success), read.Validate());
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    private async Task<SocialClientKetterly.Response> Rpc(string procedure, object payload)
    {
        // Exceptions are left to the MakeRequest body that called this, so callers only have to
        // judge the reply's code.
        var text = await _client.RpcAsync(_session, procedure, JsonUtil.Serialize(payload), SocialClientKetterly.retryConfiguration);
        return SocialClientKetterly.Response.FromString(text);
    }
}
