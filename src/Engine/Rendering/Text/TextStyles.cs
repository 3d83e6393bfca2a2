namespace Engine.Rendering;

/// <summary>Registry of named text styles. Unknown names are accepted and change nothing.</summary>
public static class TextStyles
{
    private static readonly Dictionary<string, TextStyle> _styles = new(StringComparer.OrdinalIgnoreCase);

    static TextStyles() => AddBuiltins();

    public static void Register(TextStyle style)
    {
        ArgumentException.ThrowIfNullOrEmpty(style.name);
        _styles[style.name] = style;
    }

    public static TextStyle? Get(string? name) => name is not null && _styles.TryGetValue(name, out var s) ? s : null;

    internal static void Reset()
    {
        _styles.Clear();
        AddBuiltins();
    }

    private static void AddBuiltins()
    {
        Register(new TextStyle { name = "Outline", outlineColor = new Color(0.15f, 0.1f, 0.08f, 0.9f), outlineWidth = 0.06f });
        Register(new TextStyle { name = "Shadow", shadowColor = new Color(0, 0, 0, 0.45f) });
        Register(new TextStyle { name = "Title", addStyle = FontStyle.Bold, outlineColor = new Color(0.3f, 0.16f, 0.05f, 1f), outlineWidth = 0.07f, shadowColor = new Color(0, 0, 0, 0.35f) });
        Register(new TextStyle { name = "Bold", addStyle = FontStyle.Bold });
    }
}
