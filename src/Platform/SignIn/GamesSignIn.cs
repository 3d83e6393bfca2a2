using System.Security.Cryptography;
using System.Text.Json;
using Engine.Async;

namespace Platform.SignIn;

/// <summary>
/// The platform's games sign-in in our stand-in form. The account lives outside the game's data folder, as a platform
/// account does: a new data folder is a new device of the same account. It signs in silently on activation unless the
/// player signed out. The account's proof is a random secret made with the account; it is never logged.
/// </summary>
public sealed class GamesSignIn
{
    /// <summary>Environment setting naming the folder that holds the account.</summary>
    public const string FolderVariable = "VESTROON_ACCOUNT_DIR";

    public const string AccountFileName = "games-account.json";
    public const string SignedOutFileName = "signed-out";

    private readonly string _folder;
    private Account? _account;
    private Task<Account?>? _kept;

    /// <param name="folder">Where the account is kept; the user's configuration folder when none is given.</param>
    public GamesSignIn(string? folder = null) => _folder = folder ?? DefaultFolder();

    public static string DefaultFolder()
    {
        if (Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } chosen) return chosen;
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } xdg
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "vestroon-account");
    }

    public string Folder => _folder;

    /// <summary>Whether a player is signed in now.</summary>
    public bool IsAuthenticated => _account is not null;

    /// <summary>The signed-in player's id; empty when nobody is signed in.</summary>
    public string PlayerId => _account?.PlayerId ?? string.Empty;

    /// <summary>What proves the account to the cloud functions; empty when nobody is signed in.</summary>
    public string AccountProof => _account?.Secret ?? string.Empty;

    /// <summary>Every interactive sign-in asked for, in order (tests read it).</summary>
    public int InteractiveSignIns { get; private set; }

    /// <summary>Raised after a sign-in or a sign-out.</summary>
    public event Action? Changed;

    /// <summary>Reads the kept account on the pool, so the silent sign-in does not read the file and build its reader on
    /// the thread that asks (the first read costs tens of milliseconds). Once per instance.</summary>
    public void ReadAhead() => _kept ??= PendingWork.Run(ReadAheadOnPool);

    private Account? ReadAheadOnPool()
    {
        try
        {
            // A new player's account is written with the same contract.
            JsonSerializerOptions.Default.GetTypeInfo(typeof(Account));
            return ReadKept();
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Silent sign-in: the kept account, unless the player signed out. False when nobody is signed in after.</summary>
    public bool Activate()
    {
        if (_account is not null) return true;
        if (File.Exists(Path.Combine(_folder, SignedOutFileName))) return false;
        return SignIn();
    }

    /// <summary>The sign-in the player asked for: takes (or makes) the account and clears a sign-out.</summary>
    public Task<bool> SignInInteractive()
    {
        InteractiveSignIns++;
        try
        {
            File.Delete(Path.Combine(_folder, SignedOutFileName));
        }
        catch (IOException)
        {
        }
        return Task.FromResult(SignIn());
    }

    /// <summary>Signs the player out on this machine; the account stays for the next sign-in.</summary>
    public void SignOut()
    {
        if (_account is null) return;
        _account = null;
        try
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllText(Path.Combine(_folder, SignedOutFileName), string.Empty);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Signed out for this run at least.
        }
        Changed?.Invoke();
    }

    private bool SignIn()
    {
        try
        {
            _account = ReadOrCreate();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Console.Error.WriteLine($"[GamesSignIn] The account in {_folder} cannot be used: {ex.GetType().Name}");
            _account = null;
        }
        if (_account is not null) Changed?.Invoke();
        return _account is not null;
    }

    // The account read ahead, when that read is done and found one; anything else (not done, failed, no file) is read
    // again here, so an error is reported where it always was.
    private Account? TakeReadAhead()
    {
        var ahead = _kept;
        _kept = null;
        return ahead is { IsCompletedSuccessfully: true, Result: { } kept } ? kept : null;
    }

    private Account? ReadKept()
    {
        var path = Path.Combine(_folder, AccountFileName);
        if (!File.Exists(path)) return null;
        var kept = JsonSerializer.Deserialize<Account>(File.ReadAllText(path));
        if (kept is { PlayerId.Length: > 0, Secret.Length: >= 32 }) return kept;
        throw new JsonException("the account file is incomplete");
    }

    private Account ReadOrCreate()
    {
        if ((TakeReadAhead() ?? ReadKept()) is { } kept) return kept;
        var path = Path.Combine(_folder, AccountFileName);
        Directory.CreateDirectory(_folder);
        var made = new Account(Guid.NewGuid().ToString("N"), Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)));
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            UnixCreateMode = OperatingSystem.IsWindows() ? null : UnixFileMode.UserRead | UnixFileMode.UserWrite,
        }))
        {
            JsonSerializer.Serialize(stream, made);
        }
        File.Move(temporary, path, overwrite: false);
        return made;
    }

    private sealed record Account(string PlayerId, string Secret);
}
