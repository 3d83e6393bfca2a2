namespace Vestroon.UI;

/// <summary>
/// Loads a feature popup's view by address on first use and keeps it. When the address lives in content that is not on
/// the device yet, that content is downloaded first, with progress. A load that fails (an unknown address, a failed
/// download, a view without its component) is reported, calls nobody back, and the next request tries again.
/// Requests made while a load runs wait for that load.
/// </summary>
public abstract class PopupInstantiateAsync<T> : Behaviour where T : Component
{
    /// <summary>Share of the progress the download takes; the instantiation is the rest.</summary>
    public const float DownloadShare = 0.9f;

    private List<Action<T>>? _waiting;

    public Transform? ParentTransform { get; private set; }

    public AssetReference? AssetRef { get; set; }

    public PopupBlocker? PopupBlocker { get; private set; }

    public T? View { get; private set; }

    /// <summary>When set, loaded instead of <see cref="AssetRef"/>.</summary>
    public AssetReference? ViewAssetReference { get; set; }

    /// <summary>How far the running or last load got, 0 to 1.</summary>
    public float Progress { get; private set; }

    public bool IsLoading => _waiting is not null;

    /// <summary>Why the last load failed; null after a success.</summary>
    public Exception? LoadError { get; private set; }

    /// <summary>Raised when a load fails, for a view to tell the player.</summary>
    public event Action<Exception>? LoadFailed;

    /// <summary>Prepares a freshly loaded view.</summary>
    protected virtual void InitView(T view) { }

    public void GetView(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (View is not null && IsAlive(View))
        {
            callback(View);
            return;
        }
        if (_waiting is not null)
        {
            _waiting.Add(callback);
            return;
        }
        _waiting = [callback];
        HandleAssignAssetReferences();
        Load().Forget();
    }

    /// <summary>Destroys the loaded view; the next request loads it again.</summary>
    public void ResetView()
    {
        if (View is not null && IsAlive(View)) SceneObject.Destroy(View.sceneObject);
        View = null;
    }

    public void HandleAssignAssetReferences()
    {
        if (ViewAssetReference is not null) AssetRef = ViewAssetReference;
    }

    public void SetParentTransform(Transform? transform) => ParentTransform = transform;

    public void SetPopupBlocker(PopupBlocker? blocker) => PopupBlocker = blocker;

    private async Task Load()
    {
        Progress = 0f;
        T? view = null;
        try
        {
            var address = AssetRef?.RuntimeKey ?? throw new InvalidOperationException(GetType().Name + " has no view to load");
            await Download(address);
            var handle = ContentSystem.InstantiateAsync(address, ParentTransform);
            var made = await handle.Task;
            view = made.GetComponent<T>();
            if (view is null)
            {
                SceneObject.Destroy(made);
                throw new InvalidOperationException($"The view at '{address}' has no {typeof(T).Name}");
            }
            Progress = 1f;
            LoadError = null;
            View = view;
            InitView(view);
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        var callbacks = _waiting!;
        _waiting = null;
        foreach (var callback in callbacks)
        {
            try
            {
                callback(view);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private async Task Download(string address)
    {
        if (ContentSystem.GetDownloadSize([address]) <= 0) return;
        var download = ContentSystem.DownloadDependencies([address]);
        while (!download.IsDone)
        {
            Progress = download.PercentComplete * DownloadShare;
            await EngineTask.NextFrame();
        }
        download.Release();
        if (download.Status != ContentStatus.Succeeded) throw download.OperationException ?? new ContentDownloadException("The view's content could not be downloaded", false);
        Progress = DownloadShare;
    }

    private void Fail(Exception error)
    {
        _waiting = null;
        View = null;
        LoadError = error;
        Log.Error($"[{GetType().Name}] The view could not be loaded: {error.Message}");
        LoadFailed?.Invoke(error);
    }
}
