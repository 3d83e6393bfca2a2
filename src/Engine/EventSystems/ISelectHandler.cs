namespace Engine.EventSystems;

/// <summary>Called when the object became the selected one.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
