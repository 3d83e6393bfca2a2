using System.Diagnostics;

namespace Engine.Rendering;

/// <summary>Finds system font files by well-known path, then by fontconfig.</summary>
internal static class FontLocator
{
    private const string DejaVuDir = "/usr/share/fonts/truetype/dejavu/";

    public static Font LoadDejaVuSans()
    {
        var regular = Existing(DejaVuDir + "DejaVuSans.ttf") ?? FcMatch("DejaVu Sans");
        if (regular is null) return new Font("builtin", null);
        var dir = Path.GetDirectoryName(regular) ?? DejaVuDir;
        return new Font("DejaVu Sans", regular,
            Existing(Path.Combine(dir, "DejaVuSans-Bold.ttf")) ?? FcMatch("DejaVu Sans:bold"),
            Existing(Path.Combine(dir, "DejaVuSans-Oblique.ttf")) ?? FcMatch("DejaVu Sans:oblique"),
            Existing(Path.Combine(dir, "DejaVuSans-BoldOblique.ttf")) ?? FcMatch("DejaVu Sans:bold:oblique"));
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;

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
