/*
 * Defines what the game sees of the mailbox: requests answer through callbacks, whose list or
 * letter is null on failure, and letters are read-only views of server records.
 */
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

/// <summary>The letters the server keeps for the player.</summary>
public interface ISocialMailbox
{
    void Load(int size, Action<Result, IReadOnlyList<ISocialLetter>?>? complete);

    void Delete(ISocialLetter letter, Action<Result>? complete);

    /// <summary>
    /// A null expiration means the caller asks for no particular lifetime; the returned letter is
    /// the server's updated record, not the one passed in.
    /// </summary>
    void Read(ISocialLetter letter, TimeSpan? expiration, Action<Result, ISocialLetter?>? complete);
}

public interface ISocialLetter
{
    string id { get; }
    string userIdFrom { get; }
    string userNameFrom { get; }
    string text { get; }
    int energyAttached { get; }
    int coinsAttached { get; }
    int gemsAttached { get; }
    bool markedAsRead { get; }
    bool canExpire { get; }
    DateTime dateReceived { get; }
    DateTime dateExpired { get; }
    SocialMailboxKetterly.LetterKind kind { get; }

    long GetExpirationMilliseconds();
}
