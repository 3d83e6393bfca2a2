namespace Engine.Content;

/// <summary>The content catalogue knows no entry under the key.</summary>
public sealed class InvalidKeyException(string key) : Exception($"No content is known under the key '{key}'.")
{
    public string Key { get; } = key;
}
