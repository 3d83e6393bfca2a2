namespace Engine.Content;

/// <summary>A reference to addressable content by key that keeps its own load, so every user of the reference shares one.</summary>
public class AssetReference(string key)
{
    public string RuntimeKey { get; } = key ?? throw new ArgumentNullException(nameof(key));

    /// <summary>The reference's running or finished load; null before the first load.</summary>
    public object? OperationHandle { get; private set; }

    private object? _asset;

    /// <summary>The loaded asset, once the load succeeded.</summary>
    public object? Asset => _asset;

    /// <summary>True once a load was started through this reference.</summary>
    public bool IsValid() => OperationHandle is not null;

    /// <summary>Starts the load; a reference loads once, and a second call before a release fails.</summary>
    public ContentHandle<T> LoadAssetAsync<T>()
    {
        if (OperationHandle is not null) throw new InvalidOperationException("The reference '" + RuntimeKey + "' has already been loaded; reuse its handle.");
        var handle = ContentSystem.LoadAssetAsync<T>(RuntimeKey);
        OperationHandle = handle;
        handle.Completed += h => _asset = h.Result;
        return handle;
    }

    public ContentHandle<SceneObject> InstantiateAsync(Transform? parent = null) => ContentSystem.InstantiateAsync(RuntimeKey, parent);

    public void ReleaseAsset()
    {
        OperationHandle = null;
        _asset = null;
    }
}
