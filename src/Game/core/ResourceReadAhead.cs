using Engine;
using Engine.Async;

namespace Vestroon.Core;

/// <summary>One shipped text resource read and parsed on a worker, taken once on the main thread.</summary>
public sealed class ResourceReadAhead<T> where T : class
{
    private readonly string _path;
    private readonly Func<string, T?> _parse;
    private Task<T?>? _read;
    private string? _root;

    public ResourceReadAhead(string path, Func<string, T?> parse)
    {
        _path = path;
        _parse = parse;
    }

    /// <summary>Starts the read unless one waits already or the path is served from code (main thread).</summary>
    public void Start()
    {
        if (_read is not null || Resources.IsRegistered(_path)) return;
        _root = Resources.RootFolder;
        var path = _path;
        var parse = _parse;
        _read = PendingWork.Run(() => Resources.Load<TextAsset>(path)?.text is { Length: > 0 } text ? parse(text) : null);
    }

    /// <summary>What was read ahead, once; null when the caller must read it itself (nothing started or finished, the
    /// file did not read, or the resources changed since).</summary>
    public T? Take()
    {
        var read = _read;
        _read = null;
        if (read is null || !read.IsCompletedSuccessfully) return null;
        if (Resources.IsRegistered(_path) || Resources.RootFolder != _root) return null;
        return read.Result;
    }

    /// <summary>False while a read started runs.</summary>
    public bool IsDone => _read is not { IsCompleted: false };

    public void Reset() => _read = null;
}
