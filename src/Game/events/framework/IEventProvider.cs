namespace Vestroon.Events;

/// <summary>Knows an event kind's flag and setting key, and its identity once its configuration is loaded.</summary>
public interface IEventProvider
{
    Task Initialize();

    EventType eventType { get; set; }

    Task<bool> RequestEvent();

    bool IsInitialized();

    bool IsActive();

    string requestParameterKey { get; set; }

    ThrowbackTreasure.EventConfigInfo? GetConfigInfo();
}
