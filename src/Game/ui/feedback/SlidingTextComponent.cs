using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>
/// One place where toasts rise: a text on a rounded pill of its own colour, so it reads over any board, item or
/// badge. It shows one text at a time; a new one ends the running one at once. The whole rise stays inside the
/// free area it is given (the window between the header and the bar under the board).
/// </summary>
public sealed class SlidingTextComponent
{
    public const float InitialSlideOffset = 0.45f;
    public const float SlideOffset = 0.15f;

    /// <summary>The scale the text grows to; its room inside the free area is measured at this scale.</summary>
    public const float PeakScale = 1.35f;

    /// <summary>Highest point of the rise above the start.</summary>
    public const float Rise = InitialSlideOffset + SlideOffset;

    /// <summary>Distance kept from the free area's edges at the peak scale, in world units.</summary>
    public const float EdgeMargin = 0.12f;

    private const float PixelsPerUnit = 100f;
    private const float StartScale = 0.2f;
    private static readonly Vector2 _padding = new(0.2f, 0.09f);

    private readonly string _name;
    private readonly Color _back;
    private readonly Color _edge;
    private readonly Color _ink;
    private SceneObject? _object;
    private TextRenderer? _label;
    private ShapeRenderer? _pill;
    private Sequence? _sequence;

    public SlidingTextComponent(string name, Color back, Color edge, Color ink)
    {
        _name = name;
        _back = back;
        _edge = edge;
        _ink = ink;
    }

    /// <summary>A text is rising now.</summary>
    public bool IsShowing => _sequence is not null && SceneObject.IsAlive(_object) && _object!.activeSelf;

    public TextRenderer? Label => SceneObject.IsAlive(_object) ? _label : null;

    public ShapeRenderer? Back => SceneObject.IsAlive(_object) ? _pill : null;

    /// <summary>Where the latest text began its rise, once kept inside the free area.</summary>
    public Vector3 StartPosition { get; private set; }

    /// <summary>The pill's size at scale 1 (the text plus its padding).</summary>
    public Vector2 PillSize { get; private set; }

    public void Animate(string text, Vector3 startPosition, float fontSize, Rect freeArea)
    {
        Kill();
        EnsureObjects();
        var label = _label!;
        label.text = text;
        label.fontSize = fontSize / PixelsPerUnit;
        label.boxSize = Vector2.Zero;
        // Too long for the window at its peak scale: wrap it to the width that fits.
        var widest = (freeArea.width - 2f * EdgeMargin) / PeakScale - 2f * _padding.X;
        if (widest > 0f && label.layout.contentSize.X > widest)
        {
            label.boxSize = new Vector2(widest, 100f);
            label.boxSize = new Vector2(widest, label.layout.contentSize.Y);
        }
        var content = label.layout.contentSize;
        PillSize = content + 2f * _padding;
        _pill!.size = PillSize;
        _pill.cornerRadius = PillSize.Y * 0.5f;

        var start = KeepInside(freeArea, PillSize * (0.5f * PeakScale), startPosition);
        StartPosition = start;
        var t = _object!.transform;
        t.position = start;
        t.localScale = new Vector3(StartScale, StartScale, 1f);
        SetAlpha(0f);
        _object.SetActive(true);

        var y = start.Y;
        _sequence = Tweens.Sequence()
            .Append(Tween.Virtual(0f, 1f, 0.2f, SetAlpha))
            .Join(t.TweenScale(new Vector3(PeakScale, PeakScale, 1f), 0.2f))
            .Join(t.TweenMoveY(y + InitialSlideOffset + 0.15f, 0.25f))
            .Append(t.TweenMoveY(y + InitialSlideOffset, 0.1f))
            .Append(t.TweenMoveY(y + InitialSlideOffset + 0.05f, 0.1f))
            .AppendInterval(0.3f)
            .Append(t.TweenMoveY(y + InitialSlideOffset + SlideOffset, 1f))
            .Join(Tween.Virtual(1f, 0f, 0.5f, SetAlpha));
        _sequence.OnComplete(Hide);
    }

    /// <summary>Ends the running text at once, without its completion.</summary>
    public void Kill()
    {
        var running = _sequence;
        _sequence = null;
        running?.Kill();
        if (SceneObject.IsAlive(_object)) _object!.SetActive(false);
    }

    /// <summary>The start point at which the whole rise, at the peak scale, stays inside the area.</summary>
    public static Vector3 KeepInside(Rect area, Vector2 halfExtents, Vector3 start)
    {
        var x = Inside(start.X, area.xMin + EdgeMargin + halfExtents.X, area.xMax - EdgeMargin - halfExtents.X, area.center.X);
        var y = Inside(start.Y, area.yMin + EdgeMargin + halfExtents.Y, area.yMax - EdgeMargin - halfExtents.Y - Rise, area.center.Y - Rise * 0.5f);
        return new Vector3(x, y, 0f);
    }

    private static float Inside(float value, float low, float high, float centre) =>
        low <= high ? Math.Clamp(value, low, high) : centre;

    private void Hide()
    {
        _sequence = null;
        if (SceneObject.IsAlive(_object)) _object!.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        if (!SceneObject.IsAlive(_object)) return;
        _label!.color = _ink with { a = _ink.a * alpha };
        _pill!.color = _back with { a = _back.a * alpha };
        _pill.outlineColor = _edge with { a = _edge.a * alpha };
    }

    private void EnsureObjects()
    {
        if (SceneObject.IsAlive(_object)) return;
        _object = new SceneObject(_name);
        _label = _object.AddComponent<TextRenderer>();
        _label.fontStyle = FontStyle.Bold;
        _label.sortingLayerName = SortingLayerNames.SlidingText;
        _label.sortingOrder = 1;
        var back = new SceneObject(_name + "Back", _object.transform);
        _pill = back.AddComponent<ShapeRenderer>();
        _pill.shape = SpriteShape.RoundedRect;
        _pill.outlineWidth = 0.035f;
        _pill.sortingLayerName = SortingLayerNames.SlidingText;
        _pill.sortingOrder = 0;
        _object.SetActive(false);
    }
}
