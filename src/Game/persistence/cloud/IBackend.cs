namespace Vestroon.Persistence;

/// <summary>The cloud-save functions as the manager calls them; every answer arrives through its completion, on the main thread.</summary>
public interface IBackend
{
    /// <summary>True from the start of any call until just before its completion runs.</summary>
    bool inProgress { get; }

    void AuthAnonymous(string userId, string deviceId, string platform, string documentId, Action<AuthResponse?> complete);

    void AuthWithToken(string userId, string deviceId, string platform, string idToken, string documentId, string provider, bool forced, Action<string> complete);

    void SetDocument(string idToken, string documentId, string provider, string data, string lastSync, string prevSync, bool forced, string userId, Action<long> complete, int sv);

    /// <summary>Reads the document: its profile (null when there is none or it does not read) and the answer's status,
    /// 0 without one; a 404 says the document holds no copy yet.</summary>
    void GetDocument(string idToken, string documentId, string provider, string lastSync, Action<RemoteUserProfile?, long> complete, int sv);

    void DeleteAccount(IReadOnlyDictionary<string, string> authDictionary, Action<bool> complete);
}

/// <summary>What proves the caller to the cloud functions besides the digest: the session token and a linked account.</summary>
public readonly record struct CloudProof(string SessionToken, string AccountId, string AccountProof);
