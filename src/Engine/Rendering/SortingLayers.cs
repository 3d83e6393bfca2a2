namespace Engine.Rendering;

/// <summary>The one ordered list of sorting layers; a layer's id is its index, later layers draw on top. The stock
/// order stands until the game defines its own at start.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly string[] _stock =
    [
        Default, "Meta", "BoardSlot", "BoardItem", "TutorialBoardSlot", "MovingBoardItem", "AboveBoardItem",
        "MovingProducedItem", "UI", "Tutorial", "TutorialItem", "AboveTutorial", "FullScreenPopup", "PostUI",
        "AbovePopup", "SlidingText",
    ];

    private static readonly List<string> _names = new(_stock);
    private static readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> layers => _names;

    public static int Count => _names.Count;

    /// <summary>Changes whenever the list does, so a cached id knows to look again.</summary>
    internal static int Version { get; private set; } = 1;

    /// <summary>Index of the layer, or -1 when it is not defined.</summary>
    public static int IndexOf(string? name) => name is null ? -1 : _names.IndexOf(name);

    /// <summary>Index for drawing. An unknown name sorts as Default and is reported once, since it is a misspelling
    /// or a layer nobody defined.</summary>
    public static int IdOrDefault(string? name)
    {
        var i = IndexOf(name);
        if (i >= 0) return i;
        if (!string.IsNullOrEmpty(name) && _reported.Add(name))
            Debug.LogError($"Sorting layer \"{name}\" is not defined; it is drawn as \"{Default}\".");
        return 0;
    }

    public static string NameOf(int id) => id >= 0 && id < _names.Count ? _names[id] : Default;

    /// <summary>Replaces the list with the game's layers in drawing order; Default stays first whether named or not.</summary>
    public static void Define(IEnumerable<string> inDrawingOrder)
    {
        ArgumentNullException.ThrowIfNull(inDrawingOrder);
        var names = new List<string> { Default };
        foreach (var name in inDrawingOrder)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(name, nameof(inDrawingOrder));
            if (names.Contains(name))
            {
                if (name == Default) continue;
                throw new ArgumentException($"Sorting layer \"{name}\" is named twice.", nameof(inDrawingOrder));
            }
            names.Add(name);
        }
        _names.Clear();
        _names.AddRange(names);
        Version++;
    }

    /// <summary>Appends a layer on top of the others; returns its index (the existing one when already defined).</summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var i = _names.IndexOf(name);
        if (i >= 0) return i;
        _names.Add(name);
        Version++;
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
        Version++;
        return at + 1;
    }

    internal static void Reset()
    {
        _names.Clear();
        _names.AddRange(_stock);
        _reported.Clear();
        Version++;
    }
}
