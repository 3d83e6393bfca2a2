using Engine.Rendering;

namespace Engine.UI;

/// <summary>Bends the label on its object along a circular arc: the letters follow a circle whose arc over the
/// text's width spans <see cref="ArcDegrees"/>, the middle highest, each letter turned along the curve.</summary>
public sealed class CurvedText : Behaviour, ITextMeshModifier
{
    private Text? _text;
    private float _arcDegrees;

    /// <summary>The angle the text spans on the circle; 0 leaves it straight, a negative angle bends it downward.</summary>
    public float ArcDegrees
    {
        get => _arcDegrees;
        set
        {
            if (!float.IsFinite(value) || value == _arcDegrees) return;
            _arcDegrees = value;
            _text?.SetVerticesDirty();
        }
    }

    public Text? Label => _text;

    protected internal override void Awake()
    {
        _text = GetComponent<Text>();
        _text?.AddMeshModifier(this);
    }

    protected internal override void OnDestroy() => _text?.RemoveMeshModifier(this);

    public void ModifyMesh(TextInfo textInfo)
    {
        if (_arcDegrees == 0f || !isActiveAndEnabled) return;
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        for (var i = 0; i < textInfo.characterCount; i++)
        {
            var c = textInfo.characterInfo[i];
            if (!c.isVisible) continue;
            var q = textInfo.meshInfo[c.materialReferenceIndex].vertices;
            min = MathF.Min(min, q[c.vertexIndex].X);
            max = MathF.Max(max, q[c.vertexIndex + 3].X);
        }
        var width = max - min;
        if (!(width > 0f)) return;
        var radius = width / (_arcDegrees * Mathf.Deg2Rad);
        var middle = (min + max) * 0.5f;
        for (var i = 0; i < textInfo.characterCount; i++)
        {
            var c = textInfo.characterInfo[i];
            if (!c.isVisible) continue;
            var q = textInfo.meshInfo[c.materialReferenceIndex].vertices;
            var v = c.vertexIndex;
            var centre = (q[v] + q[v + 1] + q[v + 2] + q[v + 3]) * 0.25f;
            var angle = (centre.X - middle) / radius;
            var (sin, cos) = MathF.SinCos(angle);
            var moved = new Vector3(middle + radius * sin, centre.Y - radius * (1f - cos), 0f);
            for (var k = 0; k < 4; k++)
            {
                var d = q[v + k] - centre;
                // Turned clockwise on the right of the middle, so each letter stands along the curve.
                q[v + k] = moved + new Vector3(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos, 0f);
            }
        }
    }
}
