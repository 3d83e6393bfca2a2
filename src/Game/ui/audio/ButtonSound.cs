using Engine;
using Engine.EventSystems;
using Engine.UI;

namespace Merge.Sound;

/// <summary>A click handler that names a track and plays nothing: clicks on it only look for the selectable.</summary>
public sealed class ButtonSound : Behaviour, IPointerClickHandler
{
    private Selectable? _selectableUI;

    public Vestroon.UI.Track? track { get; set; }

    protected override void Awake() => _selectableUI = GetComponent<Selectable>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_selectableUI is null) return;
    }
}
