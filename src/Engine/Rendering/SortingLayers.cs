namespace Engine.Rendering;

/// <summary>The one ordered list of sorting layers; a layer's id is its index, later layers draw on top.</summary>
public static class SortingLayers
{
    private static readonly string[] _builtin =
    [
        "Default", "Meta", "BoardSlot", "BoardItem", "TutorialBoardSlot", "MovingBoardItem", "AboveBoardItem",
        "MovingProducedItem", "UI", "Tutorial", "TutorialItem", "AboveTutorial", "FullScreenPopup", "PostUI",
        "AbovePopup", "SlidingText",
    ];

    private static readonly List<string> _names = new(_builtin);

    public static IReadOnlyList<string> layers => _names;

    public static int Count => _names.Count;

    /// <summary>Index of the layer, or -1 when it is not defined.</summary>
    public static int IndexOf(string? name) => name is null ? -1 : _names.IndexOf(name);

    /// <summary>Index for drawing: unknown names sort as Default.</summary>
    public static int IdOrDefault(string? name) => Math.Max(0, IndexOf(name));

    public static string NameOf(int id) => id >= 0 && id < _names.Count ? _names[id] : "Default";

    /// <summary>Appends a layer on top of the others; returns its index (the existing one when already defined).</summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var i = _names.IndexOf(name);
        if (i >= 0) return i;
        _names.Add(name);
        return _names.Count - 1;
    }

    /// <summary>Inserts a new layer just above an existing one.</summary>
    public static int InsertAbove(string existing, string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_names.IndexOf(name) is var have and >= 0) return have;
        var at = _names.IndexOf(existing);
        if (at < 0) throw new ArgumentException($"Unknown sorting layer '{existing}'.", nameof(existing));
        _names.Insert(at + 1, name);
        return at + 1;
    }

    internal static void Reset()
    {
        _names.Clear();
        _names.AddRange(_builtin);
    }
}
