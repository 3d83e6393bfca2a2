/*
 * Turns environment values, command-line arguments and a culture into the two storage folders and
 * the interface language that Application hands out. Application first asks DataDirFrom for an
 * override and, if there is one, passes it to ForDataDir; otherwise Defaults runs when a path is
 * first needed. Nothing here creates a folder or remembers a result, so caching, locking and
 * directory creation stay with Application.
 */
using System.Globalization;

namespace Engine.Hosting;

/// <summary>Resolves the data and cache folders and the device language; pure, so the rules can be tested with any environment.</summary>
internal static class ApplicationPaths
{
    public const string AppFolder = "vestroon";
    public const string DataDirOption = "--data-dir";
    public const string DataDirVariable = "VESTROON_DATA_DIR";

    /// <summary>
    /// Data and cache fall back independently, each through XdgBase. With home "/home/u", no
    /// XDG_DATA_HOME and XDG_CACHE_HOME "/c", the result is "/home/u/.local/share/vestroon" and
    /// "/c/vestroon".
    /// </summary>
    public static (string Data, string Cache) Defaults(Func<string, string?> env, string home)
    {
        return (
            Path.Combine(XdgBase(env("XDG_DATA_HOME"), Path.Combine(home, ".local", "share")), AppFolder),
            Path.Combine(XdgBase(env("XDG_CACHE_HOME"), Path.Combine(home, ".cache")), AppFolder));
    }

    public static (string Data, string Cache) ForDataDir(string dataDir)
    {
        // Makes a relative folder absolute now, so a later change of working directory does not
        // move the saves. AppFolder is not appended here.
        var root = Path.GetFullPath(dataDir);
        return (Path.Combine(root, "data"), Path.Combine(root, "cache"));
    }

    /// <summary>The data folder from "--data-dir DIR" (or "--data-dir=DIR"), else the environment variable, else null.</summary>
    public static string? DataDirFrom(IReadOnlyList<string> args, Func<string, string?> env)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // The first usable option wins. One that comes last or is followed by a blank argument
            // is passed over, and the search goes on.
            if (arg == DataDirOption && i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1]))
                return args[i + 1];
            // The option is 10 characters long, so "--data-dir=/x" yields the text from index 11,
            // "/x"; a bare "--data-dir=" has length 11 and is ignored.
            if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal) && arg.Length > DataDirOption.Length + 1)
                return arg[(DataDirOption.Length + 1)..];
        }
        var fromEnv = env(DataDirVariable);
        return string.IsNullOrWhiteSpace(fromEnv) ? null : fromEnv;
    }

    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        // Must come before the switch: the invariant culture's language code is "iv", which would
        // end up as Unknown.
        if (culture.Name.Length == 0)
            return SystemLanguage.English; // invariant culture: a bare system with no locale set
        // Regions are dropped except for Chinese: "pt-BR" and "pt-PT" both give Portuguese, while
        // "zh-TW" gives Traditional and "zh-CN" Simplified.
        return culture.TwoLetterISOLanguageName switch
        {
            "ar" => SystemLanguage.Arabic,
            "zh" => culture.Name is "zh-TW" or "zh-HK" or "zh-MO" || culture.Name.Contains("Hant", StringComparison.Ordinal)
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" => SystemLanguage.Hebrew,
            "hi" => SystemLanguage.Hindi,
            "hu" => SystemLanguage.Hungarian,
            "id" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    // XDG says a relative base directory is invalid and must be ignored.
    private static string XdgBase(string? value, string fallback) =>
        !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : fallback;
}
