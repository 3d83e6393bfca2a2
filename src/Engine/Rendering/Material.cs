namespace Engine.Rendering;

/// <summary>How a graphic is drawn beyond its sprite and colour: a shader name and named float properties that
/// effects drive ("_Position" of a shine sweep). A graphic's material may be shared; copy it before changing it
/// for one graphic only.</summary>
public sealed class Material
{
    /// <summary>A diagonal light band swept across the graphic: "_Position" (or "_Offset") from about -0.2 (before
    /// the left edge) to 1.2 (past the right edge); "_Luminity" scales its strength.</summary>
    public const string ShineShader = "UI/Shine";

    /// <summary>The colour property a sprite's material tints it by.</summary>
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string shader)
    {
        ArgumentException.ThrowIfNullOrEmpty(shader);
        this.shader = shader;
        name = shader;
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        name = source.name;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
    }

    public string shader { get; }

    public string name { get; set; }

    public bool HasFloat(string property) => _floats.ContainsKey(property);

    /// <summary>The property's value; 0 when it was never set.</summary>
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetFloat(string property, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        if (float.IsFinite(value)) _floats[property] = value;
    }

    public bool HasColor(string property) => _colors.ContainsKey(property);

    /// <summary>The colour property's value; white when it was never set.</summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.white;

    public void SetColor(string property, Color value)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        _colors[property] = value;
    }

    public override string ToString() => name;
}
