namespace Engine.EventSystems;

public partial class EventSystem
{
    /// <summary>Everything under the pointer, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
    }
}
