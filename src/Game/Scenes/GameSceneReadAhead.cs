using Engine;
using Vestroon.Board;
using Vestroon.Events;
using Engine.Async;

namespace Vestroon.Scenes;

/// <summary>
/// Shipped files the game scene's build reads and parses (the Tower of Fortune's balance, the board's compensation grid,
/// the bubble limits, the shop's balloon lots), read on a worker while the loader waits, so the first build does not read
/// them on the main thread. What is read ahead serves one build; a later build, a file that did not read, one registered
/// in code or a resource folder changed since are read at the build as before.
/// </summary>
public static class GameSceneReadAhead
{
    public static readonly ResourceReadAhead<TowerOfFortuneBalance> TowerBalance = new(TowerOfFortuneBalance.ResourcePath, TowerOfFortuneBalance.TryDeserialize);

    public static readonly ResourceReadAhead<BoardCompensationSettings> Compensation = new(BoardCompensationSettings.ResourcePath, TryCompensation);

    public static readonly ResourceReadAhead<BubbleProduceSettings> Bubbles = new(BubbleProduceSettings.ResourcePath, BubbleProduceSettings.TryParse);

    // The shop's balloon lots, read from the shipped copies while no configuration has mapped the balloons yet.
    public static readonly ResourceReadAhead<List<global::Shop.BalloonLotsProvider.Kind>> BalloonItems = new(global::Shop.BalloonLotsProvider.ItemsPath, global::Shop.BalloonLotsProvider.ParseItems);

    public static readonly ResourceReadAhead<string> BalloonDefaultIap = new(global::Shop.BalloonLotsProvider.ConfigPath, global::Shop.BalloonLotsProvider.ParseDefaultIap);

    /// <summary>Starts the reads; called on the main thread when the loader scene is built.</summary>
    public static void Start()
    {
        TowerBalance.Start();
        Compensation.Start();
        Bubbles.Start();
        BalloonItems.Start();
        BalloonDefaultIap.Start();
    }

    /// <summary>Drops what a run left unread.</summary>
    public static void Reset()
    {
        TowerBalance.Reset();
        Compensation.Reset();
        Bubbles.Reset();
        BalloonItems.Reset();
        BalloonDefaultIap.Reset();
    }

    private static BoardCompensationSettings? TryCompensation(string json)
    {
        try
        {
            return JsonUtil.Deserialize<BoardCompensationSettings>(json, JsonUtil.SerializerMode.Fast);
        }
        catch (Exception)
        {
            return null;
        }
    }
}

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
