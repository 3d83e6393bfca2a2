namespace Backend;

/// <summary>Reads the standalone program's arguments: --port N, --data-dir DIR, --operator-token T, --postgres C,
/// --verbose, --log-json, --help, --version; each option with a value also as --name=value.</summary>
internal static class BackendCommandLine
{
    public const string TokenVariable = BackendOptions.OperatorTokenVariable;

    /// <summary>The folder a standalone backend keeps its files in when not given one.</summary>
    public const string DefaultFolderName = "vestroon-backend";

    public const string Usage =
        "usage: Backend [--port N] [--data-dir DIR] [--operator-token T] [--postgres CONNECTION] [--verbose] [--log-json]\n" +
        "  --port N            loopback port (default 0: a free port)\n" +
        "  --data-dir DIR      folder for backend.db and the editable JSON files (default: " + DefaultFolderName + " in the\n" +
        "                      user's data folder, $XDG_DATA_HOME or ~/.local/share; not the folder of the backend a\n" +
        "                      game starts in its own process, which lives in the game's data folder)\n" +
        "  --operator-token T  token the operator endpoints expect (or env " + TokenVariable + "); by default the\n" +
        "                      one in DIR/" + BackendServer.OperatorTokenFileName + ", made at random at the first start\n" +
        "  --postgres C        keep every service's tables in this PostgreSQL database (or env " + BackendOptions.PostgresVariable + ")\n" +
        "  --verbose           log information as well as warnings (one line per request among them)\n" +
        "  --log-json          log one JSON object a line instead of text\n" +
        "  --version           show the backend's version\n" +
        "  --help              show this text\n" +
        "Every option with a value also takes the form --name=value. Exit codes: 0 stopped by Ctrl+C or SIGTERM,\n" +
        "1 the server could not start here (port in use, data folder or database unusable), 2 a bad command line.";

    /// <summary>What to print instead of starting, when the arguments ask for it: the usage or the version.</summary>
    public static string? Answer(IReadOnlyList<string> args)
    {
        if (args.Any(a => a is "--help" or "-h")) return Usage;
        if (args.Contains("--version")) return VersionLine;
        return null;
    }

    public static string VersionLine => "Vestroon backend " + BackendServer.Version;

    /// <summary>Null error on success; the error is one line. The token on the command line wins over the environment
    /// variable.</summary>
    public static BackendOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, string defaultDataDirectory, out string? error)
    {
        var options = new BackendOptions { DataDirectory = defaultDataDirectory, SampleSettingsDirectory = BackendOptions.ShippedSamples }.WithLiveOpsCredentialsFrom(environment).WithSocialSettingsFrom(environment);
        if (environment(TokenVariable) is { Length: > 0 } fromEnvironment)
        {
            options.OperatorToken = fromEnvironment;
        }
        var postgresSource = BackendOptions.PostgresVariable;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value = null;
            var eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', StringComparison.Ordinal) : -1;
            if (eq > 0)
            {
                value = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            switch (arg)
            {
                case "--verbose" or "--log-json" or "--help" or "-h" or "--version" when value is not null:
                    error = $"{arg} takes no value";
                    return null;
                case "--verbose":
                    options.Quiet = false;
                    continue;
                case "--log-json":
                    options.JsonLogs = true;
                    continue;
                case "--help" or "-h" or "--version":
                    continue;
                case "--port" or "--data-dir" or "--operator-token" or "--postgres":
                    break;
                default:
                    error = $"unknown option '{args[i]}' (try --help)";
                    return null;
            }

            if (value is null)
            {
                // A spaced value is the next argument, unless that is an option itself ("--name=--x" gives one that is not).
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{arg} needs a value (try --help)";
                    return null;
                }
                value = args[++i];
            }
            switch (arg)
            {
                case "--port":
                    if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) || port > 65535)
                    {
                        error = $"--port must be a number 0..65535, got '{value}'";
                        return null;
                    }
                    options.Port = port;
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--data-dir must not be empty";
                        return null;
                    }
                    options.DataDirectory = value;
                    break;
                case "--postgres":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--postgres must not be empty";
                        return null;
                    }
                    options.PostgresConnection = value;
                    postgresSource = "--postgres";
                    break;
                default:
                    if (value.Length == 0)
                    {
                        error = "--operator-token must not be empty";
                        return null;
                    }
                    options.OperatorToken = value;
                    break;
            }
        }

        error = options.PostgresConnection is { } connection ? ConnectionStringError(connection, postgresSource) : null;
        return error is null ? options : null;
    }

    // A string the driver cannot read is the command line's fault, told before anything starts. The string itself is
    // never repeated: it may hold a password.
    private static string? ConnectionStringError(string connection, string source)
    {
        try
        {
            _ = new Npgsql.NpgsqlConnectionStringBuilder(connection);
            return null;
        }
        catch (ArgumentException e)
        {
            return $"{source} is not a PostgreSQL connection string ({e.Message})";
        }
    }

    /// <summary>The user's data folder (XDG data home on Linux) with <see cref="DefaultFolderName"/> in it: apart from
    /// the game's own, so a standalone backend never shares files with the one a default game starts in-process.</summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), DefaultFolderName);
}
