using System.Diagnostics;

namespace Engine.Rendering;

/// <summary>Finds the DejaVu Sans files: those shipped beside the program first, then the system's by well-known path,
/// then by fontconfig.</summary>
internal static class FontLocator
{
    private const string SystemDejaVuDir = "/usr/share/fonts/truetype/dejavu/";

    private static readonly (string File, string Pattern)[] _styles =
    [
        ("DejaVuSans.ttf", "DejaVu Sans"),
        ("DejaVuSans-Bold.ttf", "DejaVu Sans:bold"),
        ("DejaVuSans-Oblique.ttf", "DejaVu Sans:oblique"),
        ("DejaVuSans-BoldOblique.ttf", "DejaVu Sans:bold:oblique"),
    ];

    /// <summary>The fonts the game ships, in its Resources beside the program (not the current folder).</summary>
    internal static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    public static Font LoadDejaVuSans() => LoadDejaVuSans(ShippedFolder, SystemDejaVuDir, FcMatch);

    /// <summary>Each style from <paramref name="shipped"/>, else from <paramref name="system"/> or the folder the regular
    /// face was found in, else as <paramref name="match"/> finds it; the built-in font when there is no regular face.</summary>
    internal static Font LoadDejaVuSans(string shipped, string system, Func<string, string?> match)
    {
        var regular = Find(0, shipped, system, match);
        if (regular is null) return new Font("builtin", null);
        var found = Path.GetDirectoryName(regular) ?? system;
        return new Font("DejaVu Sans", regular,
            Existing(found, _styles[1].File) ?? Find(1, shipped, system, match),
            Existing(found, _styles[2].File) ?? Find(2, shipped, system, match),
            Existing(found, _styles[3].File) ?? Find(3, shipped, system, match));
    }

    private static string? Find(int style, string shipped, string system, Func<string, string?> match) =>
        Existing(shipped, _styles[style].File) ?? Existing(system, _styles[style].File) ?? match(_styles[style].Pattern);

    private static string? Existing(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        return File.Exists(path) ? path : null;
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            // fc-match always answers with something; only take TrueType/OpenType files that exist.
            return output.Length > 0 && File.Exists(output) &&
                   (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? output : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (IOException) { return null; }
    }
}
