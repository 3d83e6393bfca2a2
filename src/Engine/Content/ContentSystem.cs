/*
 * Turns an address into an object: a registered provider is asked first, then a file under
 * RootFolder is read as text. LoadAssetAsync and InstantiateAsync do their work before returning
 * and turn exceptions into a failed handle, so callers check Status instead of catching. Instances
 * come from Templates, not from the providers. Providers and root are static state that lasts
 * until Reset.
 */
namespace Engine.Content;

/// <summary>Addressable content: assets loaded by address from registered providers or the Content folder.
/// First version: local content only; loads complete within the call.</summary>
public static partial class ContentSystem
{
    private static readonly Dictionary<string, Func<object?>> _providers = new(StringComparer.Ordinal);

    public static string RootFolder { get; set; } = DefaultRoot();

    private static string DefaultRoot() => Path.Combine(AppContext.BaseDirectory, "Content");

    public static bool IsInitialized { get; private set; }

    public static void Initialize() => IsInitialized = true;

    /// <summary>Registers what an address loads (templates, data built in code).</summary>
    public static void Register(string address, Func<object?> provider) => _providers[address] = provider;

    /// <summary>
    /// Does not run the provider, so an address can exist here and still fail to load when its
    /// provider returns null.
    /// </summary>
    public static bool Exists(string address) => _providers.ContainsKey(address) || FindFile(address) is not null;

    /// <summary>Builds the template registered under the address under the parent; the handle completes within the call.</summary>
    public static ContentHandle<SceneObject> InstantiateAsync(string address, Transform? parent = null)
    {
        var handle = new ContentHandle<SceneObject>(address);
        try
        {
            if (!Templates.Has(address)) handle.Fail(new InvalidKeyException(address));
            else handle.Succeed(Templates.Instantiate(address, parent));
        }
        catch (Exception ex)
        {
            handle.Fail(ex);
        }
        return handle;
    }

    /// <summary>Destroys an instance made by <see cref="InstantiateAsync"/>.</summary>
    public static void ReleaseInstance(ContentHandle<SceneObject>? handle)
    {
        // A null or failed handle has no Result, so nothing happens.
        if (handle?.Result is { } instance) SceneObject.Destroy(instance);
    }

    public static ContentHandle<T> LoadAssetAsync<T>(string address)
    {
        var handle = new ContentHandle<T>(address);
        try
        {
            var asset = Load(address, typeof(T));
            // A null asset never matches T, so it falls to the next branch and is reported as a
            // missing key, not a wrong type.
            if (asset is T typed) handle.Succeed(typed);
            else if (asset is null) handle.Fail(new KeyNotFoundException($"No content at address '{address}'."));
            else handle.Fail(new InvalidCastException($"Content at '{address}' is {asset.GetType().Name}, not {typeof(T).Name}."));
        }
        catch (Exception ex)
        {
            handle.Fail(ex);
        }
        return handle;
    }

    private static object? Load(string address, Type type)
    {
        // The provider runs on each load, so it decides whether callers share one object.
        if (_providers.TryGetValue(address, out var provider)) return provider();
        var file = FindFile(address);
        if (file is null) return null;
        var text = File.ReadAllText(file);
        if (type == typeof(string)) return text;
        return new TextAsset(Path.GetFileNameWithoutExtension(file), text);
    }

    private static string? FindFile(string address)
    {
        // Path.Combine would drop RootFolder for a rooted address. Any ".." is refused, even
        // inside a name such as "a..b".
        if (address.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(address)) return null;
        // The first match wins: "menu" tries menu, menu.json, then menu.txt.
        foreach (var ext in new[] { "", ".json", ".txt" })
        {
            var f = Path.Combine(RootFolder, address + ext);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    internal static void Reset()
    {
        _providers.Clear();
        RootFolder = DefaultRoot();
        IsInitialized = false;
        // Also clears the host URL, cache folder setting and ContentCatalog, so groups must be
        // loaded again.
        ResetRemote();
    }
}
