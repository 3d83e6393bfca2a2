/*
 * Makes a folder hold exactly the SVG files for a given set of names. Run looks each name up
 * through Resolve, wraps the icon's body in an SVG element with its own view box, and writes it if
 * the content differs. Afterwards it deletes the other SVG files in that folder, so callers must
 * pass the complete set of names they want kept.
 */
using Newtonsoft.Json.Linq;

namespace AtlasBuilder;

/// <summary>Copies the emoji the manifest uses out of the emoji package's icon file (Iconify JSON) as SVG files,
/// and removes the SVG files no picture uses, so the repository holds only the subset the game draws.</summary>
public static class IconImport
{
    public static (int Written, int Removed) Run(string iconsJson, IEnumerable<string> used, string svgFolder)
    {
        var root = JObject.Parse(File.ReadAllText(iconsJson));
        var icons = root["icons"] as JObject ?? throw new InvalidDataException(iconsJson + " has no icons.");
        var aliases = root["aliases"] as JObject;
        // Sizes at the root are defaults for icons that give none of their own.
        var width = (int?)root["width"] ?? 16;
        var height = (int?)root["height"] ?? 16;
        Directory.CreateDirectory(svgFolder);
        var wanted = used.ToHashSet(StringComparer.Ordinal);
        var written = 0;
        foreach (var name in wanted)
        {
            // An unknown name stops the run before the clean-up below, so nothing has been deleted
            // by then, though earlier names may already be written.
            var (icon, flip) = Resolve(name, icons, aliases) ?? throw new InvalidDataException("The emoji package has no " + name + ".");
            var w = (int?)icon["width"] ?? width;
            var h = (int?)icon["height"] ?? height;
            var left = (int?)icon["left"] ?? 0;
            var top = (int?)icon["top"] ?? 0;
            var body = (string?)icon["body"] ?? "";
            // Mirrors within the same view box: x becomes 2 * left + w - x. With left 0 and w 32,
            // the left edge 0 moves to 32 and back.
            if (flip) body = "<g transform=\"translate(" + (2 * left + w) + " 0) scale(-1 1)\">" + body + "</g>";
            var svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"" + w + "\" height=\"" + h + "\" viewBox=\"" + left + " " + top + " " + w + " " + h + "\">"
                + body + "</svg>\n";
            var path = Path.Combine(svgFolder, name + ".svg");
            // Unchanged files are left alone and not counted as written.
            if (File.Exists(path) && File.ReadAllText(path) == svg) continue;
            File.WriteAllText(path, svg);
            written++;
        }
        var removed = 0;
        foreach (var file in Directory.GetFiles(svgFolder, "*.svg"))
        {
            if (wanted.Contains(Path.GetFileNameWithoutExtension(file))) continue;
            File.Delete(file);
            removed++;
        }
        return (written, removed);
    }

    /// <summary>
    /// A direct icon wins over an alias. An alias is followed one step, so its parent must itself
    /// be an icon, and hFlip is the one change read from it.
    /// </summary>
    private static (JObject Icon, bool Flip)? Resolve(string name, JObject icons, JObject? aliases)
    {
        if (icons[name] is JObject icon) return (icon, false);
        if (aliases?[name] is JObject alias && (string?)alias["parent"] is { } parent && icons[parent] is JObject parentIcon)
            return (parentIcon, (bool?)alias["hFlip"] ?? false);
        return null;
    }
}
