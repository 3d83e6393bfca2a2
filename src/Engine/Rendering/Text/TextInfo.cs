namespace Engine.Rendering;

/// <summary>The characters of a laid-out label and the quads they are drawn from. Each visible character is a quad
/// of 4 vertices from its vertex index on, in its material's mesh (0 for letters, 1 for inline sprites): bottom-left,
/// top-left, top-right, bottom-right, in the label's rect space. Effects move the vertices and push them with the
/// label's UpdateVertexData; a new layout (text or size change) makes fresh quads.</summary>
public sealed class TextInfo
{
    public const int LetterMaterial = 0;
    public const int SpriteMaterial = 1;

    internal TextInfo()
    {
    }

    /// <summary>Characters laid out (line breaks are not characters).</summary>
    public int characterCount { get; internal set; }

    /// <summary>One entry per character; only the first <see cref="characterCount"/> are in use.</summary>
    public TextCharacterInfo[] characterInfo { get; internal set; } = [];

    /// <summary>The meshes by material index.</summary>
    public TextMeshInfo[] meshInfo { get; } = [new TextMeshInfo(), new TextMeshInfo()];
}

/// <summary>One character of a label: what it is, whether it draws, and where its quad is.</summary>
public struct TextCharacterInfo
{
    public int character;
    public bool isVisible;
    /// <summary>First of its 4 vertices in its material's mesh; -1 for an invisible character.</summary>
    public int vertexIndex;
    public int materialReferenceIndex;
    /// <summary>Size of the character in the label's units.</summary>
    public float pointSize;
}

/// <summary>The quads of one material; <see cref="vertices"/> may be longer than <see cref="vertexCount"/>.</summary>
public sealed class TextMeshInfo
{
    public Vector3[] vertices { get; internal set; } = [];

    public int vertexCount { get; internal set; }
}

/// <summary>Changes a label's quads each time they are made from a new layout (curved text).</summary>
public interface ITextMeshModifier
{
    void ModifyMesh(TextInfo textInfo);
}
