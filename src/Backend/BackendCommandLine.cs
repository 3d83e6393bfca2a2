namespace Backend;

/// <summary>Reads the standalone program's arguments: --port N, --data-dir DIR, --operator-token T, --verbose.</summary>
internal static class BackendCommandLine
{
    public const string TokenVariable = BackendOptions.OperatorTokenVariable;

    public const string Usage =
        "usage: Backend [--port N] [--data-dir DIR] [--operator-token T] [--postgres CONNECTION] [--verbose]\n" +
        "  --port N            loopback port (default 0: a free port)\n" +
        "  --data-dir DIR      folder for backend.db and the editable JSON files\n" +
        "  --operator-token T  token the operator endpoints expect (or env " + TokenVariable + "); by default the\n" +
        "                      one in DIR/" + BackendServer.OperatorTokenFileName + ", made at random at the first start\n" +
        "  --postgres C        keep the social server's tables in this PostgreSQL database (or env " + BackendOptions.PostgresVariable + ")\n" +
        "  --verbose           log information as well as warnings";

    /// <summary>Null error on success. The token on the command line wins over the environment variable.</summary>
    public static BackendOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, string defaultDataDirectory, out string? error)
    {
        var options = new BackendOptions { DataDirectory = defaultDataDirectory, SampleSettingsDirectory = BackendOptions.ShippedSamples }.WithLiveOpsCredentialsFrom(environment).WithSocialSettingsFrom(environment);
        if (environment(TokenVariable) is { Length: > 0 } fromEnvironment)
        {
            options.OperatorToken = fromEnvironment;
        }

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--verbose":
                    options.Quiet = false;
                    continue;
                case "--help" or "-h":
                    error = Usage;
                    return null;
                case "--port" or "--data-dir" or "--operator-token" or "--postgres":
                    break;
                default:
                    error = $"unknown argument '{arg}'\n{Usage}";
                    return null;
            }

            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value\n{Usage}";
                return null;
            }
            var value = args[++i];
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

        error = null;
        return options;
    }

    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "vestroon", "backend");
}
