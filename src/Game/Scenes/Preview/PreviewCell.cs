/*
 * Turns pointer events into two independent effects on a cell: a click toggles the mark, tints the
 * background and punches the scale, while a drag moves a token. The token is created on the first
 * drag as a child of the cell, then hidden and reused.
 */
using Engine;
using Engine.EventSystems;
using Engine.Rendering;
using Engine.Tweening;

namespace Vestroon.Scenes.Preview;

/// <summary>A preview cell: a tap marks it; a drag lifts a token that follows the pointer and glides back on release.</summary>
public sealed class PreviewCell : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public SpriteRenderer? Background;
    public Color TokenColor = Palette.Sky;
    private ShapeRenderer? _token;
    private bool _marked;

    public bool Marked => _marked;
    public ShapeRenderer? Token => _token;

    public void OnPointerClick(PointerEventData eventData)
    {
        // A click that arrives while the pointer is dragging must not toggle the mark.
        if (eventData.dragging) return;
        _marked = !_marked;
        if (Background is not null) Background.color = _marked ? Palette.Lighter(Palette.Gold, 0.35f) : Color.white;
        // Without this reset, a tap during a running punch would start the next one from a
        // stretched scale.
        transform.localScale = Vector3.One;
        Tweens.Kill(transform);
        transform.TweenPunchScale(new Vector3(0.15f, 0.15f, 0), 0.25f);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_token is null)
        {
            var obj = new SceneObject("Token", transform);
            _token = obj.AddComponent<ShapeRenderer>();
            _token.shape = SpriteShape.Circle;
            _token.size = new Vector2(0.8f, 0.8f);
            _token.color = TokenColor;
            _token.outlineColor = Palette.Darker(TokenColor, 0.35f);
            _token.outlineWidth = 0.06f;
            _token.sortingLayerName = "MovingBoardItem";
        }
        // A glide still running from the last release would pull against the pointer, and its
        // completion would hide the token mid-drag.
        Tweens.Kill(_token.transform);
        _token.sceneObject.SetActive(true);
        Follow(eventData);
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_token is null) return;
        var token = _token;
        // Local zero is the centre of the cell, the token's parent.
        token.transform.TweenLocalMove(Vector3.Zero, 0.25f).SetEase(Ease.OutBack)
            .OnComplete(() => token.sceneObject.SetActive(false));
    }

    private void Follow(PointerEventData eventData)
    {
        var cam = Camera.main;
        // Without a main camera the token stays where it was.
        if (_token is null || cam is null) return;
        var world = cam.ScreenToWorldPoint(eventData.position);
        _token.transform.position = new Vector3(world, 0);
    }
}
