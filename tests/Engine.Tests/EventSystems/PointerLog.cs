/*
 * Records which object received which pointer event, and in what order. Each handler passes a
 * short word to Add, which puts the object's name in front and appends it to Log. Tests give
 * several instances the same list, so the order holds across objects.
 */
using Engine.EventSystems;

namespace Engine.Tests.EventSystems;

/// <summary>Logs every pointer event it gets as "name:Event".</summary>
internal sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = new();
    /// <summary>
    /// Silences only the Drag lines, which repeat with each move; BeginDrag and EndDrag are still
    /// logged.
    /// </summary>
    public bool LogDrag { get; set; } = true;

    private void Add(string e) => Log.Add($"{name}:{e}");
    public void OnPointerDown(PointerEventData e) => Add("Down");
    public void OnPointerUp(PointerEventData e) => Add("Up");
    public void OnPointerClick(PointerEventData e) => Add("Click");
    public void OnPointerEnter(PointerEventData e) => Add("Enter");
    public void OnPointerExit(PointerEventData e) => Add("Exit");
    public void OnInitializePotentialDrag(PointerEventData e) => Add("InitDrag");
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
    public void OnDrag(PointerEventData e) { if (LogDrag) Add("Drag"); }
    public void OnEndDrag(PointerEventData e) => Add("EndDrag");
}
