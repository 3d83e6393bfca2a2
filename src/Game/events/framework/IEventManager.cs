namespace Vestroon.Events;

/// <summary>Runs one event kind in the game scene: its badges, its window and its end countdown.</summary>
public interface IEventManager
{
    Task Init(LiveOpsEvent liveOpsEvent);

    Task InstantiateTemplates(LiveOpsEvent liveOpsEvent);

    void Construct(IEventProvider eventProvider);

    void InitTimer();

    void StartTimer();

    void OnTimerEnd();
}
