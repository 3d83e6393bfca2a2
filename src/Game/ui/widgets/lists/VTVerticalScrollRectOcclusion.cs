using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// Lays a vertical list out in equal rows and keeps active only the rows in or near the viewport (1.5 rows of margin
/// each side); visibility is recomputed once the content has moved 30 units since the last pass.
/// </summary>
public sealed class VTVerticalScrollRectOcclusion : Behaviour
{
    public const float EntryHeightOcclusionMultiplier = 1.5f;
    public const float VisibilityCheckPositionChangeThreshold = 30f;

    private readonly List<RectTransform> _elements = new();
    private bool _isActive;
    private float _entryHeight;
    private float _lastHandledYPos = float.MaxValue;

    private ScrollRect? _scrollRect;

    /// <summary>The list; its scrolling is followed from the moment it is set.</summary>
    public ScrollRect ScrollRect
    {
        get => _scrollRect ?? throw new InvalidOperationException("The occlusion list has no scroll view");
        set
        {
            _scrollRect?.onValueChanged.RemoveListener(OnScrolled);
            _scrollRect = value;
            _scrollRect?.onValueChanged.AddListener(OnScrolled);
        }
    }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; } = 30f;

    public float Spacing { get; set; } = 17.5f;

    public bool IsActive => _isActive;

    public IReadOnlyList<RectTransform> Elements => _elements;

    protected override void OnDestroy()
    {
        _scrollRect?.onValueChanged.RemoveListener(OnScrolled);
        base.OnDestroy();
    }

    /// <summary>Places every direct child of the content (inactive ones too) and sizes the content to them.</summary>
    public void OnContentChanged()
    {
        _isActive = false;
        _lastHandledYPos = float.MaxValue;
        _elements.Clear();
        var content = ScrollRect.content;
        if (content is null) return;
        foreach (var child in content.children)
            if (child is RectTransform rect) _elements.Add(rect);
        if (_elements.Count == 0) return;
        _entryHeight = _elements[0].rect.height;
        var y = _entryHeight - PaddingTop;
        foreach (var element in _elements)
        {
            y -= _entryHeight;
            element.anchoredPosition = new Vector2(0, y);
            y -= Spacing;
        }
        content.sizeDelta = new Vector2(content.sizeDelta.X, Math.Abs(y) + _entryHeight + PaddingBottom - Spacing);
        _isActive = true;
        UpdateVisibility();
    }

    public void Disable()
    {
        _elements.Clear();
        _isActive = false;
    }

    /// <summary>The content position that centres element <paramref name="index"/>, kept inside the scroll range.</summary>
    public float GetCenterYPosOfElement(int index)
    {
        var viewport = ScrollRect.viewport.rect.height;
        var content = ScrollRect.content?.rect.height ?? 0f;
        var c = 0.5f * viewport - content + (index - 0.5f) * (_entryHeight + Spacing);
        if (c < viewport - content) return viewport - content;
        return c > 0 ? 0 : c;
    }

    private void OnScrolled(Vector2 _)
    {
        if (_isActive) UpdateVisibility();
    }

    private void UpdateVisibility()
    {
        var y = ScrollRect.content!.anchoredPosition.Y;
        if (Math.Abs(_lastHandledYPos - y) < VisibilityCheckPositionChangeThreshold) return;
        var row = _entryHeight + Spacing;
        var viewport = ScrollRect.viewport.rect.height;
        var content = ScrollRect.content.rect.height;
        for (var i = 0; i < _elements.Count; i++)
        {
            var visible = (i - EntryHeightOcclusionMultiplier) * row - content < y && y < viewport - content + (i + EntryHeightOcclusionMultiplier) * row;
            if (_elements[i].sceneObject.activeSelf != visible) _elements[i].sceneObject.SetActive(visible);
        }
        _lastHandledYPos = y;
    }
}
