namespace Engine.EventSystems;

/// <summary>Called when a press found a drag handler; before the threshold is passed.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
