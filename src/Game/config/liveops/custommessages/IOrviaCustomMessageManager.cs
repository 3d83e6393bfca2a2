using Platform.LiveOps;

namespace Vestroon.Events;

/// <summary>Routes in-app messages built on custom templates to their features by template key.</summary>
public interface IOrviaCustomMessageManager
{
    void Subscribe(string targetKey, Action<InAppMessage, CustomTemplate> callback);

    void Unsubscribe(string targetKey, Action<InAppMessage, CustomTemplate> callback);

    void Send(InAppMessage message, CustomTemplate data);

    void Init();
}
