namespace Platform.Analytics;

/// <summary>The outcome of the platform's dependency check.</summary>
public enum BrightwellDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>The platform's app object, present once the platform has started.</summary>
public sealed class BrightwellApp
{
    internal BrightwellApp()
    {
    }

    public bool Disposed { get; private set; }

    public void Dispose() => Disposed = true;
}

/// <summary>
/// Stand-in of the mobile-backend platform's start: a dependency check (failed on purpose by the setting
/// "VESTROON_BRIGHTWELL_DEPENDENCIES" = a status name, or <see cref="ForcedStatus"/>), and its default app object.
/// </summary>
public static class BrightwellPlatform
{
    public const string DependenciesVariable = "VESTROON_BRIGHTWELL_DEPENDENCIES";

    /// <summary>Tests set the status the check reports; null reads the setting.</summary>
    public static BrightwellDependencyStatus? ForcedStatus { get; set; }

    public static Task<BrightwellDependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (ForcedStatus is { } forced) return Task.FromResult(forced);
        var setting = Environment.GetEnvironmentVariable(DependenciesVariable);
        return Task.FromResult(Enum.TryParse<BrightwellDependencyStatus>(setting, ignoreCase: true, out var status) ? status : BrightwellDependencyStatus.Available);
    }

    public static BrightwellApp DefaultInstance { get; private set; } = new();

    public static void Reset()
    {
        ForcedStatus = null;
        DefaultInstance = new BrightwellApp();
    }
}

/// <summary>
/// Stand-in of the installation-id service: one id per data folder, kept in a file there, answered after a set delay
/// (the real service asks a server).
/// </summary>
public static class BrightwellInstallations
{
    public const string FileName = "brightwell_installation_id";

    private static string? _folder;

    public static TimeSpan AnswerDelay { get; set; } = TimeSpan.FromMilliseconds(50);

    public static void Open(string dataFolder) => _folder = dataFolder;

    public static async Task<string> GetIdAsync()
    {
        if (AnswerDelay > TimeSpan.Zero) await Task.Delay(AnswerDelay).ConfigureAwait(false);
        var folder = _folder ?? throw new InvalidOperationException("The installation-id service has no data folder.");
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: 32 } stored) return stored;
        var id = Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, id);
        return id;
    }

    public static void Reset()
    {
        _folder = null;
        AnswerDelay = TimeSpan.FromMilliseconds(50);
    }
}

/// <summary>Stand-in of the cloud-messaging service: a registration token and message notifications, raised by whoever delivers them.</summary>
public static class BrightwellMessaging
{
    public static event EventHandler<string>? TokenReceived;

    public static event EventHandler<BrightwellMessage>? MessageReceived;

    public static string? Token { get; private set; }

    public static void DeliverToken(string token)
    {
        Token = token;
        TokenReceived?.Invoke(null, token);
    }

    public static void DeliverMessage(BrightwellMessage message) => MessageReceived?.Invoke(null, message);

    public static Task<string> GetTokenAsync() => Task.FromResult(Token ??= Guid.NewGuid().ToString("N"));

    public static void Reset()
    {
        TokenReceived = null;
        MessageReceived = null;
        Token = null;
    }
}

/// <summary>A cloud message: who sent it and its data.</summary>
public sealed record BrightwellMessage(string From, IReadOnlyDictionary<string, string> Data);
