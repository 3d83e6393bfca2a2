namespace RV;

/// <summary>The rewarded-video cap handlers by placement, made on first request from the cap configuration.</summary>
public sealed class RVCapContoller : IDisposable
{
    private readonly Dictionary<string, RVCapHandler> _handlers = new(StringComparer.Ordinal);
    private RVCapConfig _config = new();

    /// <summary>Loads the configuration and follows its updates.</summary>
    public Task Init()
    {
        Load();
        _remoteValues ??= Engine.Composition.EventSubscription.Of<Action>(h => FlexValues.onUpdated += h, h => FlexValues.onUpdated -= h, Load);
        return Task.CompletedTask;
    }

    private void Load()
    {
        _config = FlexValues.GetObject<RVCapConfig>(RVCapConfig.KEY, JsonUtil.SerializerMode.Default) ?? new RVCapConfig();
        _handlers.Clear();
    }

    /// <summary>The handler of the placement; none when the configuration has no cap for it.</summary>
    public RVCapHandler? GetRVCapHandler(string capName)
    {
        if (_handlers.TryGetValue(capName, out var handler)) return handler;
        if (!_config.Caps.TryGetValue(capName, out var entry) || entry is null) return null;
        handler = new RVCapHandler(capName, entry);
        _handlers[capName] = handler;
        return handler;
    }

    public void Dispose()
    {
        _remoteValues?.Dispose();
        _remoteValues = null;
    }

    private Engine.Composition.EventSubscription? _remoteValues;
}
