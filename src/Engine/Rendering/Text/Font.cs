namespace Engine.Rendering;

/// <summary>A typeface by file; the backend loads each style once, on first use, and keeps it.</summary>
public sealed class Font
{
    private static Font? _default;

    public Font(string name, string? regularPath, string? boldPath = null, string? italicPath = null, string? boldItalicPath = null)
    {
        this.name = name;
        _paths = [regularPath, boldPath ?? regularPath, italicPath ?? regularPath, boldItalicPath ?? boldPath ?? regularPath];
    }

    private readonly string?[] _paths;

    public string name { get; }

    /// <summary>Size the glyph atlas is rasterised at; drawing scales from it.</summary>
    public int baseSize { get; init; } = 64;

    /// <summary>Font file for a style, or null when only the built-in fallback font is available.</summary>
    public string? PathFor(FontStyle style) => _paths[(int)style & 3];

    /// <summary>True when the style has its own file (otherwise bold/italic are faked).</summary>
    public bool HasOwnFace(FontStyle style) => style == FontStyle.Normal || !string.Equals(_paths[(int)style & 3], _paths[0], StringComparison.Ordinal);

    /// <summary>DejaVu Sans as shipped beside the program, else from the system, else the built-in font.</summary>
    public static Font Default
    {
        get => _default ??= FontLocator.LoadDejaVuSans();
        set => _default = value;
    }

    internal static void ResetDefault() => _default = null;

    public override string ToString() => $"Font({name})";
}
