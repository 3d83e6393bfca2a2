namespace Vestroon.Core;

/// <summary>Loads that share an asset reference's own load, and an instantiator that makes one instance for many callers.</summary>
public static partial class ContentExtensions
{
    /// <summary>The reference's load, started when it has none; the caller holds one reference on it and releases it.
    /// A finished load calls <paramref name="onLoaded"/> at once; a running one calls it once, when it ends.</summary>
    public static ContentHandle<T> LoadAssetAsyncIfValid<T>(this AssetReference assetReference, Action<ContentHandle<T>> onLoaded) =>
        LoadAssetAsyncIfValid(assetReference, out _, onLoaded);

    public static ContentHandle<T> LoadAssetAsyncIfValid<T>(this AssetReference assetReference, out ContentHandle<T> handle, Action<ContentHandle<T>> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(assetReference);
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (assetReference.IsValid() && assetReference.OperationHandle is ContentHandle<T> running)
        {
            handle = running.Acquire();
            if (handle.IsDone)
            {
                onLoaded(handle);
                return handle;
            }
        }
        else
        {
            handle = assetReference.LoadAssetAsync<T>();
        }
        handle.Completed -= onLoaded;
        handle.Completed += onLoaded;
        return handle;
    }
}
