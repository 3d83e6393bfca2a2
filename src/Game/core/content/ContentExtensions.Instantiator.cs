/*
 * Creates one scene instance from an asset reference and shares a component of it among callers.
 * GetResult answers at once when the result exists; otherwise it subscribes the caller and starts
 * the Instantiate routine unless one is running. The content handle's completion then queues a
 * main-thread step that stores the result, clears the progress flag and calls the subscribers,
 * while the routine waits on that flag.
 */
using System.Collections;

namespace Vestroon.Core;

public static partial class ContentExtensions
{
    /// <summary>
    /// Instantiates an addressable template once and hands one component of the instance to every waiting caller.
    /// Callers stay subscribed: after a failed instantiation the next successful one calls them all. Main thread.
    /// </summary>
    public sealed class Instantiator<T> where T : Component
    {
        private readonly object _gate = new();
        private Action<T?>? _onCompleted;

        public Instantiator()
        {
        }

        public Instantiator(AssetReference asset) => this.asset = asset;

        public Instantiator(AssetReference asset, Transform? parent)
        {
            this.asset = asset;
            this.parent = parent;
        }

        public event Action<T?> onCompleted
        {
            add { lock (_gate) _onCompleted += value; }
            remove { lock (_gate) _onCompleted -= value; }
        }

        public AssetReference? asset { get; set; }
        public Transform? parent { get; set; }
        public T? result { get; private set; }
        public ContentHandle<SceneObject>? handle { get; private set; }
        public bool inProgress { get; private set; }

        public void GetResult(Action<T?>? resultAction)
        {
            if (result is not null)
            {
                resultAction?.Invoke(result);
                return;
            }
            // Subscribes even while a run is in progress, so late callers share that run instead
            // of starting another.
            if (resultAction is not null) onCompleted += resultAction;
            if (!inProgress) EngineEventsHelper.StartRoutine(Instantiate());
        }

        public IEnumerator Instantiate()
        {
            if (inProgress)
            {
                Debug.LogWarning("Can't run Instantiate if it is already running");
                yield break;
            }
            if (result is not null)
            {
                Debug.LogWarning("Can't run Instantiate. Result is ready");
                yield break;
            }
            if (asset is null) yield break;
            // Set before the request starts, so a second call meanwhile is turned away.
            inProgress = true;
            handle = asset.InstantiateAsync(parent);
            handle.Completed += OnInstantiated;
            while (inProgress) yield return null;
        }

        public void Release() => ContentSystem.ReleaseInstance(handle);

        private void OnInstantiated(ContentHandle<SceneObject> done)
        {
            if (done.Status != ContentStatus.Succeeded || done.Result is null)
            {
                Debug.LogException(new InvalidOperationException("Instantiation failed: " + (asset?.Asset as SceneObject)?.name));
                // Ends the waiting routine and lets a later GetResult try again; no subscriber is
                // called for this failure.
                inProgress = false;
                return;
            }
            // The root object is tried before its children. If neither has the component,
            // subscribers receive null and the next GetResult instantiates again.
            var found = done.Result.GetComponent<T>() ?? done.Result.GetComponentInChildren<T>();
            // The callers hear of it from the main-thread queue, never from inside the content system's callback.
            EngineEventsHelper.CallOnMainThread(() =>
            {
                // Result and flag are set before the callers run, so one that calls GetResult
                // again gets its answer immediately.
                result = found;
                inProgress = false;
                Action<T?>? callers;
                lock (_gate) callers = _onCompleted;
                callers?.Invoke(result);
            });
        }
    }
}
