/*
 * Turns an event kind into a live manager: finds its template, instantiates it, attaches the
 * provider and remembers the result by kind. Later requests get the same manager while its scene
 * object is alive. Failures are logged and returned as null, which EventProviderManager checks
 * before calling Init.
 */
using Engine.Composition;

namespace Vestroon.Events;

/// <summary>Makes one event manager per event kind from its template, injected by the game scene's container.</summary>
public sealed class EventFactory
{
    private readonly IResolver? _container;
    private readonly Dictionary<EventType, string> _eventTemplates;
    private readonly Dictionary<EventType, EventManager> _loadedDictionary = new();

    /// <param name="container">Injects the managers; none: the current scene's container at creation time.</param>
    public EventFactory(IResolver? container, EventTemplateMapping mapping)
    {
        _container = container;
        // GetMapping throws when a kind is listed twice, so a bad mapping fails construction here.
        _eventTemplates = mapping.GetMapping();
    }

    public IReadOnlyDictionary<EventType, EventManager> Loaded => _loadedDictionary;

    public Task<EventManager?> CreateEventAsSingle(EventType eventType, IEventProvider eventProvider)
    {
        if (!_eventTemplates.TryGetValue(eventType, out var template))
        {
            Debug.Log(string.Format("Creating event for event {0}", eventType));
            return Task.FromResult<EventManager?>(null);
        }
        // A reused manager keeps the provider it was first given; the argument is ignored. A
        // destroyed one falls through and is replaced below.
        if (_loadedDictionary.TryGetValue(eventType, out var loaded) && SceneObject.IsAlive(loaded.sceneObject))
            return Task.FromResult<EventManager?>(loaded);
        if (!Templates.Has(template))
        {
            Debug.Log(string.Format("Addressable load: {0}", ContentStatus.Failed));
            return Task.FromResult<EventManager?>(null);
        }
        var obj = Templates.Instantiate(template, null, _container ?? Templates.CurrentResolver);
        if (obj.GetComponent<EventManager>() is not { } manager)
        {
            Debug.Log(string.Format("Addressable load: {0}", ContentStatus.Failed));
            return Task.FromResult<EventManager?>(null);
        }
        // Must precede the manager's Init, whose InitTimer throws without a provider's
        // configuration.
        manager.Construct(eventProvider);
        // Stored only after success, so a failed attempt is tried again on the next call.
        _loadedDictionary[eventType] = manager;
        return Task.FromResult<EventManager?>(manager);
    }
}
