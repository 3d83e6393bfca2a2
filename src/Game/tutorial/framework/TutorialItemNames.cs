namespace Vestroon.Tutorial;

/// <summary>
/// The tutorial's texts name items as the board shows them: the level's name from the item catalogue, in lower case,
/// stands for "{item}" and its plural for "{items}". Without a catalogue entry the text's fallback name stands.
/// </summary>
public static class TutorialItemNames
{
    public const string Item = "{item}";
    public const string Items = "{items}";

    /// <summary>The level's name ("safety pin"); null when the catalogue has none.</summary>
    public static string? Of(IItemPooler? pooler, int id, int level)
    {
        var levels = pooler?.GetItemData(id)?.ItemLevelsData;
        if (levels is null || level < 1 || level > levels.Count) return null;
        var name = levels[level - 1].Name;
        return string.IsNullOrWhiteSpace(name) ? null : name.Trim().ToLowerInvariant();
    }

    public static string Plural(string name)
    {
        if (name.Length == 0) return name;
        if (name.EndsWith('y') && name.Length > 1 && !"aeiou".Contains(name[^2])) return name[..^1] + "ies";
        foreach (var end in new[] { "s", "x", "z", "ch", "sh" })
            if (name.EndsWith(end, StringComparison.Ordinal)) return name + "es";
        return name + "s";
    }

    /// <summary>The text with the item's name put in; the fallback where the catalogue does not know the item.</summary>
    public static string Fill(string text, IItemPooler? pooler, int id, int level, string fallback) =>
        !text.Contains('{') ? text : Fill(text, Of(pooler, id, level) ?? fallback);

    /// <summary>The text with the given name put in.</summary>
    public static string Fill(string text, string name) =>
        text.Replace(Items, Plural(name), StringComparison.Ordinal).Replace(Item, name, StringComparison.Ordinal);
}
