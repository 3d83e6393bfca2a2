namespace Engine.Storage;

/// <summary>The kind of value a preference holds.</summary>
public enum PlayerPrefsType
{
    Int,
    Float,
    String,
}
