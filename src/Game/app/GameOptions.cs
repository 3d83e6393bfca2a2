/*
 * Turns the command line into one checked GameOptions, with environment variables filling some of
 * what it leaves open. Parse first splits --name=value arguments, then walks the list once,
 * passing values through the Checked helpers, then reads the environment, and last tests the
 * options against each other. That order matters: the fallbacks look at what the walk has set, and
 * the combination rules need the final values. Refused input raises GameOptionsException with a
 * message that names the option or variable, and the setters are private, so callers only read the
 * result.
 */
using System.Globalization;

namespace Vestroon.App;

/// <summary>The game's command line.</summary>
public sealed partial class GameOptions
{
    /// <summary>
    /// The column of the closing quotes sets the margin that is cut from each line of this raw
    /// string; a text line indented less than that does not compile.
    /// </summary>
    public const string HelpText = """
        Vestroon - a merge game with a house to restore.

        Usage: dotnet run --project src/Game -- [options]

          --size WxH           window size in pixels (default 540x960; the window is resizable)
          --headless           run without a window (needs --frames)
          --frames N           run N frames, then exit (0 on success, 1 on an unhandled error)
          --screenshot FILE    with --frames: save a PNG of the window after the last frame
          --script FILE        with --headless and --developer: run the developer script FILE instead of --frames
                               (one command a line; `--script help` lists them), then quit as the game does
          --data-dir DIR       keep saves and caches in DIR (also VESTROON_DATA_DIR)
          --account-dir DIR    where the games sign-in keeps the player's account (also VESTROON_ACCOUNT_DIR;
                               default ~/.config/vestroon-account): a new data folder with it is a new device of that account
          --backend URL        use a separately started backend instead of the in-process one (also VESTROON_BACKEND)
          --consent ANSWER     ask, accept or refuse: how the consent screen is answered (also VESTROON_CONSENT;
                               default: ask in the window, accept with --headless)
          --developer          a developer run (also VESTROON_DEVELOPER=1): the developer console opens from its corner
                               button, and its time-travel offsets shift the game clock
          --skip-tutorial      start as a player past the first-time tutorial (for trying the game beyond it)
          --group A|B          with --developer: the first-time group a new player (a fresh data folder) gets
                               (also VESTROON_GROUP); a player who has one keeps it
          --link URL           open the game from this deep link (reported once the attribution SDK has started)
          --verbose            show the whole log on the console, not only warnings and errors (also VESTROON_VERBOSE=1);
                               the log file in the cache folder always has all of it
          --help               show this text
          --version            show the game's version (and the commit it was built from, where known)

        Every option with a value also takes the form --name=value. Exit codes: 0 done, 1 the game could not run here
        (no display or window library, data folder unusable, an unhandled error), 2 a command line it cannot run with.
        """;

    /// <summary>
    /// Stays at the default unless --size is given, which sets width and height together, each from
    /// 1 to 8192.
    /// </summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when --frames is absent, otherwise at least 1; the combination rules in Parse use the
    /// null to tell the two apart.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// The path as typed, except that the exact word "help" asks for the command list; a script
    /// file of that name can still be reached as ./help.
    /// </summary>
    public string? ScriptPath { get; private set; }

    /// <summary>The developer script's commands, read and checked at start so a mistyped line fails before the game runs.</summary>
    public IReadOnlyList<(int Line, string[] Words)>? Script { get; private set; }

    /// <summary>`--script help`: list the script's commands.</summary>
    public bool ShowScriptHelp => ScriptPath == "help";
    /// <summary>
    /// Kept as typed, so a relative folder stays relative; CheckedDataDir resolves the full path
    /// only for its own checks.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? BackendUrl { get; private set; }
    public string? AccountDir { get; private set; }
    public string? Link { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    public bool Developer { get; private set; }
    public bool SkipTutorial { get; private set; }

    /// <summary>The whole log on the console; without it the console gets warnings and errors only.</summary>
    public bool Verbose { get; private set; }

    /// <summary>
    /// Only the exact value "1" switches the full log on; Parse ignores anything else, such as
    /// "true".
    /// </summary>
    public const string VerboseVariable = "VESTROON_VERBOSE";

    /// <summary>The first-time group a new player gets (0 for A, 1 for B) in a developer run; null leaves it to the rules.</summary>
    public int? Group { get; private set; }

    /// <summary>How the consent screen is answered; null leaves it to the host: ask in the window, accept headless.</summary>
    public Vestroon.Startup.ConsentAnswer? Consent => _consent;

    /// <summary>
    /// A field of its own so that Parse can see whether the command line answered before it turns
    /// to the environment.
    /// </summary>
    private Vestroon.Startup.ConsentAnswer? _consent;

    /// <summary>Parses the arguments; environment settings fill what the command line leaves open.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args, Func<string, string?>? env = null)
    {
        // A caller can pass its own lookup, which keeps the real process environment out of the
        // result.
        env ??= Environment.GetEnvironmentVariable;
        // Must come before the walk, whose cases match bare option names only.
        args = SplitInlineValues(args);
        var o = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Names match exactly and by case. An option given twice keeps its last value, though
            // the earlier one still has to pass its check.
            switch (a)
            {
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--developer":
                    o.Developer = true;
                    break;
                case "--skip-tutorial":
                    o.SkipTutorial = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--size":
                    // Value moves i on to the value, which is why the error below can quote
                    // args[i]. "540x960" splits into "540" and "960"; "540" gives one part and
                    // "1x2x3" three, and both are refused.
                    var size = Value(args, ref i, a).Split('x', 'X');
                    // The length test comes first so that size[1] is read only when it exists.
                    if (size.Length != 2 || !TryPositive(size[0], out var w) || !TryPositive(size[1], out var h) || w > 8192 || h > 8192)
                        throw new GameOptionsException($"--size takes WxH, for example 540x960 (got '{args[i]}').");
                    (o.Width, o.Height) = (w, h);
                    break;
                case "--frames":
                    var f = Value(args, ref i, a);
                    if (!TryPositive(f, out var frames)) throw new GameOptionsException($"--frames takes a positive whole number (got '{f}').");
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value(args, ref i, a);
                    break;
                case "--script":
                    o.ScriptPath = Value(args, ref i, a);
                    break;
                case "--data-dir":
                    o.DataDir = CheckedDataDir(Value(args, ref i, a), "--data-dir");
                    break;
                case "--account-dir":
                    o.AccountDir = CheckedDataDir(Value(args, ref i, a), "--account-dir");
                    break;
                case "--backend":
                    o.BackendUrl = CheckedBackendUrl(Value(args, ref i, a), "--backend");
                    break;
                case "--link":
                    o.Link = CheckedLink(Value(args, ref i, a));
                    break;
                case "--consent":
                    o._consent = CheckedConsent(Value(args, ref i, a), "--consent");
                    break;
                case "--group":
                    o.Group = CheckedGroup(Value(args, ref i, a), "--group");
                    break;
                default:
                    throw new GameOptionsException($"Unknown option '{a}'. Try --help.");
            }
        }
        // The variable can only switch this on, never off. It is read before the --group rule
        // below, so a developer run set by the environment satisfies that rule too.
        if (env(Vestroon.Devtools.DeveloperMode.Variable) == "1") o.Developer = true;
        if (env(VerboseVariable) == "1") o.Verbose = true;
        // The command line wins: with --data-dir given, the variable is not even checked, so a bad
        // value in it does no harm. A blank variable counts as unset. The fallbacks below work the
        // same way.
        if (o.DataDir is null && NullIfEmpty(env("VESTROON_DATA_DIR")) is { } dirFromEnv)
            o.DataDir = CheckedDataDir(dirFromEnv, "VESTROON_DATA_DIR");
        if (o.AccountDir is null && NullIfEmpty(env(Platform.SignIn.GamesSignIn.FolderVariable)) is { } accountFromEnv)
            o.AccountDir = CheckedDataDir(accountFromEnv, Platform.SignIn.GamesSignIn.FolderVariable);
        if (o.BackendUrl is null && NullIfEmpty(env("VESTROON_BACKEND")) is { } fromEnv)
            o.BackendUrl = CheckedBackendUrl(fromEnv, "VESTROON_BACKEND");
        if (o._consent is null && NullIfEmpty(env("VESTROON_CONSENT")) is { } consentFromEnv)
            o._consent = CheckedConsent(consentFromEnv, "VESTROON_CONSENT");
        if (o.Group is null && NullIfEmpty(env("VESTROON_GROUP")) is { } groupFromEnv)
            o.Group = CheckedGroup(groupFromEnv, "VESTROON_GROUP");
        // Holds for a group from the environment as well, since both sources have been merged by
        // now.
        if (o.Group is not null && !o.Developer) throw new GameOptionsException("--group is a developer option: add --developer.");
        // Listing the commands needs neither --headless nor --developer, so this returns before
        // those rules; it also keeps "help" from being opened as a file, and Script stays null.
        if (o.ShowScriptHelp) return o;
        if (o.ScriptPath is not null) o.Script = ReadScript(o.ScriptPath);
        if (o.ScriptPath is not null && (!o.Headless || !o.Developer)) throw new GameOptionsException("--script is a developer option of a headless run: add --headless --developer.");
        if (o.ScriptPath is not null && o.Frames is not null) throw new GameOptionsException("--script runs instead of --frames: give one of them.");
        // Help and version are exempt because they need no frames to run.
        if (o.Headless && o.Frames is null && o.ScriptPath is null && !o.ShowHelp && !o.ShowVersion) throw new GameOptionsException("--headless needs --frames N.");
        // This also rules out --screenshot with --script, because a script run has no frame count.
        if (o.ScreenshotPath is not null && o.Frames is null) throw new GameOptionsException("--screenshot needs --frames N.");
        if (o.ScreenshotPath is not null && o.Headless) throw new GameOptionsException("--screenshot needs the window; drop --headless.");
        // Comes last because it touches the disk: the probe may briefly create the file, which
        // should not happen for a command line refused on other grounds.
        if (o.ScreenshotPath is not null) CheckScreenshotPath(o.ScreenshotPath);
        return o;
    }

    /// <summary>
    /// A file that cannot be read and a line that cannot be parsed both end as one
    /// GameOptionsException carrying the path and the reason.
    /// </summary>
    private static IReadOnlyList<(int Line, string[] Words)> ReadScript(string path)
    {
        try
        {
            return Vestroon.Devtools.GameScript.Parse(File.ReadAllLines(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            throw new GameOptionsException($"--script {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, so " Accept " is accept. The source is the option
    /// or variable name, so the message points to where the bad value came from.
    /// </summary>
    private static Vestroon.Startup.ConsentAnswer CheckedConsent(string value, string source) => value.Trim().ToLowerInvariant() switch
    {
        "ask" => Vestroon.Startup.ConsentAnswer.Ask,
        "accept" => Vestroon.Startup.ConsentAnswer.Accept,
        "refuse" => Vestroon.Startup.ConsentAnswer.Refuse,
        _ => throw new GameOptionsException($"{source} takes ask, accept or refuse (got '{value}')."),
    };

    // The groups a new player can be given: the old first-time version (A) and the new one (B).
    private static int CheckedGroup(string value, string source) => value.Trim().ToUpperInvariant() switch
    {
        "A" => 0,
        "B" => 1,
        _ => throw new GameOptionsException($"{source} takes A or B (got '{value}')."),
    };

    public const int MaxLinkLength = 2048;

    // A link with a scheme, of bounded length; what it holds is outside text and is escaped where it is logged.
    private static string CheckedLink(string link)
    {
        if (link.Length > MaxLinkLength || !Uri.TryCreate(link, UriKind.Absolute, out _))
            throw new GameOptionsException($"--link takes an absolute URL of at most {MaxLinkLength} characters.");
        return link;
    }

    private static string CheckedBackendUrl(string url, string source)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
            throw new GameOptionsException($"{source} takes an http(s) URL (got '{url}').");
        return url.TrimEnd('/');
    }

    /// <summary>The longest path the system takes.</summary>
    public const int MaxPathLength = 4096;

    // What can be told without touching the disk; a folder that cannot be made is found when the game claims it.
    private static string CheckedDataDir(string dir, string source)
    {
        // A blank value is refused here with a plain message, before GetFullPath would throw its
        // own for an empty one.
        if (string.IsNullOrWhiteSpace(dir)) throw new GameOptionsException($"{source} needs a folder.");
        if (dir.Length > MaxPathLength) throw new GameOptionsException($"{source} takes a path of at most {MaxPathLength} characters.");
        string full;
        try
        {
            full = Path.GetFullPath(dir);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new GameOptionsException($"{source} is not a usable path ({ex.Message}).");
        }
        // Only an existing file is refused; a folder that does not exist yet passes.
        if (File.Exists(full)) throw new GameOptionsException($"{source} names a file, not a folder: {full}");
        return dir;
    }

    /// <summary>
    /// Names that may stand before an equals sign. A name added here also needs its case in Parse,
    /// or the split form ends in the unknown option error.
    /// </summary>
    private static readonly string[] _valueOptions = ["--size", "--frames", "--screenshot", "--data-dir", "--backend", "--consent", "--account-dir", "--link", "--group"];

    // "--name=value" reads as "--name value" for the options that take a value; a switch takes none.
    private static IReadOnlyList<string> SplitInlineValues(IReadOnlyList<string> args)
    {
        // With no inline value present the caller's own list goes back uncopied.
        if (!args.Any(a => a.StartsWith("--", StringComparison.Ordinal) && a.Contains('=', StringComparison.Ordinal))) return args;
        var split = new List<string>(args.Count + 2);
        foreach (var a in args)
        {
            var eq = a.IndexOf('=', StringComparison.Ordinal);
            if (!a.StartsWith("--", StringComparison.Ordinal) || eq < 0)
            {
                split.Add(a);
                continue;
            }
            var name = a[..eq];
            if (!_valueOptions.Contains(name))
                throw new GameOptionsException(name is "--headless" or "--help" or "--version" ? $"{name} takes no value." : $"Unknown option '{a}'. Try --help.");
            split.Add(name);
            split.Add(a[(eq + 1)..]);
        }
        return split;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        // A following "--" argument is read as the next option, so "--data-dir --headless" reports
        // a missing value rather than using "--headless" as a folder. This holds for split inline
        // values too.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new GameOptionsException($"{name} needs a value. Try --help.");
        // Advancing the caller's index keeps the loop in Parse from reading the value as an
        // option.
        return args[++i];
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", " 5" and "1,000" fail, as does a number too
    /// large for an int; "0" parses but fails the second test.
    /// </summary>
    private static bool TryPositive(string s, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v > 0;

    private static string? NullIfEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
