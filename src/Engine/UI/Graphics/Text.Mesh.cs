using Engine.Rendering;

namespace Engine.UI;

// Per-letter vertex access: the label's characters as quads that effects may move (typewriters, arched titles).
// Until something asks for them the label draws straight from its layout.
public partial class Text
{
    private readonly TextInfo _textInfo = new();
    private readonly List<ITextMeshModifier> _meshModifiers = new(1);
    private Vector3[][] _drawn = [[], []];
    private bool _meshActive;
    private TextGlyphModifier? _meshGlyphs;

    /// <summary>Counts the fresh sets of quads made from a layout: a change tells effects that captured the quads to take them again.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>The characters and their quads; asking for them makes the label draw from the quads from now on.</summary>
    public TextInfo textInfo
    {
        get
        {
            ActivateMesh();
            EnsureLayout();
            return _textInfo;
        }
    }

    /// <summary>Lays the text out now and makes fresh quads from it (any moved vertices are dropped).</summary>
    public void ForceMeshUpdate()
    {
        ActivateMesh();
        SetVerticesDirty();
        EnsureLayout();
    }

    /// <summary>Draws the quads as the vertex arrays hold them now.</summary>
    public void UpdateVertexData()
    {
        ActivateMesh();
        EnsureLayout();
        Publish();
    }

    /// <summary>Adds an effect that changes every fresh set of quads (a curve); the label is laid out again.</summary>
    public void AddMeshModifier(ITextMeshModifier modifier)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        if (_meshModifiers.Contains(modifier)) return;
        _meshModifiers.Add(modifier);
        ActivateMesh();
        SetVerticesDirty();
    }

    public void RemoveMeshModifier(ITextMeshModifier modifier)
    {
        if (_meshModifiers.Remove(modifier)) SetVerticesDirty();
    }

    private void ActivateMesh()
    {
        if (_meshActive) return;
        _meshActive = true;
        _meshGlyphs ??= FromQuads;
        SetVerticesDirty();
    }

    private void BuildMesh()
    {
        var glyphs = _layout.glyphs;
        var count = glyphs.Count;
        if (_textInfo.characterInfo.Length < count) _textInfo.characterInfo = new TextCharacterInfo[Math.Max(count, _textInfo.characterInfo.Length * 2)];
        var letters = 0;
        var sprites = 0;
        for (var i = 0; i < count; i++)
        {
            if (!glyphs[i].visible) continue;
            if (glyphs[i].sprite is null) letters++;
            else sprites++;
        }
        var letterMesh = _textInfo.meshInfo[TextInfo.LetterMaterial];
        var spriteMesh = _textInfo.meshInfo[TextInfo.SpriteMaterial];
        Fit(letterMesh, letters * 4);
        Fit(spriteMesh, sprites * 4);
        var nextLetter = 0;
        var nextSprite = 0;
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i];
            var material = g.sprite is null ? TextInfo.LetterMaterial : TextInfo.SpriteMaterial;
            var info = new TextCharacterInfo
            {
                character = g.codepoint,
                isVisible = g.visible,
                vertexIndex = -1,
                materialReferenceIndex = material,
                pointSize = g.size,
            };
            if (g.visible)
            {
                var v = material == TextInfo.LetterMaterial ? nextLetter : nextSprite;
                var vertices = _textInfo.meshInfo[material].vertices;
                var left = g.position.X;
                var top = g.position.Y;
                vertices[v] = new Vector3(left, top - g.size, 0f);
                vertices[v + 1] = new Vector3(left, top, 0f);
                vertices[v + 2] = new Vector3(left + g.advance, top, 0f);
                vertices[v + 3] = new Vector3(left + g.advance, top - g.size, 0f);
                info.vertexIndex = v;
                if (material == TextInfo.LetterMaterial) nextLetter += 4;
                else nextSprite += 4;
            }
            _textInfo.characterInfo[i] = info;
        }
        _textInfo.characterCount = count;
        foreach (var modifier in _meshModifiers) modifier.ModifyMesh(_textInfo);
        MeshVersion++;
        Publish();
    }

    private static void Fit(TextMeshInfo mesh, int vertexCount)
    {
        if (mesh.vertices.Length < vertexCount) mesh.vertices = new Vector3[Math.Max(vertexCount, mesh.vertices.Length * 2)];
        mesh.vertexCount = vertexCount;
    }

    // What draws is a copy, so vertices moved but not yet pushed do not show.
    private void Publish()
    {
        for (var m = 0; m < 2; m++)
        {
            var mesh = _textInfo.meshInfo[m];
            if (_drawn[m].Length < mesh.vertices.Length) _drawn[m] = new Vector3[mesh.vertices.Length];
            Array.Copy(mesh.vertices, _drawn[m], mesh.vertexCount);
        }
    }

    // A glyph drawn from its quad: the quad's centre, its height against the glyph's size and its lean.
    private void FromQuads(int index, ref TextGlyph glyph)
    {
        if (index < _textInfo.characterCount && glyph.visible)
        {
            var info = _textInfo.characterInfo[index];
            var v = info.vertexIndex;
            var quad = _drawn[info.materialReferenceIndex];
            if (v >= 0 && v + 3 < quad.Length && glyph.size > 0)
            {
                var bl = quad[v];
                var tl = quad[v + 1];
                var tr = quad[v + 2];
                var br = quad[v + 3];
                var centre = (bl + tl + tr + br) * 0.25f;
                var height = Vector3.Distance(bl, tl);
                var scale = height / glyph.size;
                if (scale < 1e-3f)
                {
                    glyph.visible = false;
                }
                else
                {
                    glyph.scale = scale;
                    glyph.rotation = MathF.Atan2(br.Y - bl.Y, br.X - bl.X) * Mathf.Rad2Deg;
                    glyph.position = new Vector2(centre.X - glyph.advance * 0.5f, centre.Y + glyph.size * 0.5f);
                }
            }
        }
        glyphModifier?.Invoke(index, ref glyph);
    }
}
