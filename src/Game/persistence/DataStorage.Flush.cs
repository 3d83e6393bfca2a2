using Engine;

namespace Vestroon.Persistence;

public static partial class DataStorage
{
    /// <summary>Frames between a save request and its flush.</summary>
    public const int FLUSH_DELAY_FRAMES = 2;

    /// <summary>Longest real time a requested flush may wait while new requests keep moving it.</summary>
    public const double MAX_FLUSH_WAIT_SECONDS = 1.0;

    private const string SaverObjectName = "DataStorageSaver";

    private static int _targetFrame;
    private static bool _flushPending;
    private static double _pendingSince;
    private static DataStorageSaver? _saver;

    private static readonly Action _ensureSaver = EnsureSaverLocked;
    private static bool _saverPosted;

    /// <summary>Requests a flush two frames from now; each request moves it, but never more than a second past the first.
    /// Safe from any thread: it only records the request; the saver that performs it is made on the main thread.</summary>
    public static void Save()
    {
        lock (_lockObject)
        {
            _targetFrame = Time.frameCount + FLUSH_DELAY_FRAMES;
            if (!_flushPending)
            {
                _flushPending = true;
                _pendingSince = Time.unscaledTimeAsDouble;
            }
            if (FrameLoopSynchronizationContext.Main is { IsMainThread: false } main)
            {
                // Scene objects belong to the main thread; one posted creation serves every request until it runs.
                if (!_saverPosted)
                {
                    _saverPosted = true;
                    main.Post(_ensureSaver);
                }
                return;
            }
            EnsureSaver();
        }
    }

    private static void EnsureSaverLocked()
    {
        lock (_lockObject)
        {
            _saverPosted = false;
            EnsureSaver();
        }
    }

    /// <summary>Writes every change to disk now.</summary>
    public static void ForceSave() => Flush();

    /// <summary>Whether a requested flush has not happened yet.</summary>
    public static bool IsFlushPending
    {
        get { lock (_lockObject) return _flushPending; }
    }

    // One PlayerPrefs.Save is one transaction: a crash loses the changes since the last flush, never half of them.
    private static void Flush()
    {
        lock (_lockObject)
        {
            _flushPending = false;
            _targetFrame = 0;
            PlayerPrefs.Save();
        }
    }

    /// <summary>Called by the saver once per frame on the main thread.</summary>
    private static void Tick()
    {
        bool due;
        lock (_lockObject)
        {
            due = _flushPending
                && (Time.frameCount >= _targetFrame || Time.unscaledTimeAsDouble - _pendingSince >= MAX_FLUSH_WAIT_SECONDS);
        }
        if (due)
            Flush();
    }

    private static void FlushIfPending()
    {
        if (IsFlushPending)
            Flush();
    }

    private static void EnsureSaver()
    {
        if (_saver is not null && Component.IsAlive(_saver) && !_saver.sceneObject.IsDestroyed)
            return;
        _saver = null;
        if (!Application.isPlaying)
            return;
        var obj = SceneObject.Find(SaverObjectName) ?? new SceneObject(SaverObjectName);
        SceneObject.DontDestroyOnLoad(obj);
        _saver = obj.GetComponent<DataStorageSaver>() ?? obj.AddComponent<DataStorageSaver>();
    }

    private static void ResetFlushState()
    {
        _targetFrame = 0;
        _flushPending = false;
        _pendingSince = 0;
        _saver = null;
        _saverPosted = false;
    }
}
