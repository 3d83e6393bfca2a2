using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Tutorial;

/// <summary>A bouncing arrow over a target: the standard one by angle, the shadowed one by direction.</summary>
public sealed class TutorialArrowIndicator : Behaviour
{
    public enum ArrowDirection
    {
        Up = 0,
        Down = 1,
        Right = 2,
        Left = 3,
    }

    public const float Bounce = 0.25f;
    public const float BounceTime = 0.4f;

    private Dictionary<ArrowDirection, (Vector2 Pivot, Sprite? Sprite)>? _arrowSettings;
    private Tween? _arrowSeq;
    private Vector2 _step;

    // The target the arrow stays by: a resized window lays the screens out again (and the tutorial's canvas may change
    // its space), and an arrow left at its old world point would point at nothing or lie outside the window.
    private Transform? _follow;
    private Vector3 _followAt;
    private float _parentScaleAt;

    public Image? Arrow { get; set; }
    public Sprite? Left { get; set; }
    public Sprite? Right { get; set; }
    public Sprite? Up { get; set; }
    public Sprite? Down { get; set; }
    public Canvas? Canvas { get; set; }

    /// <summary>The arrow's own canvas, nested in the tutorial's: as the hand's, it sorts above what a step lifts over
    /// the dim (an arrow on a lifted row of a popup was drawn under the row).</summary>
    public Canvas? OwnCanvas { get; set; }

    public bool IsAnimating => _arrowSeq is not null && Arrow is { } arrow && arrow.sceneObject.activeSelf;

    /// <summary>Where the arrow was last placed (world).</summary>
    public Vector2 Position { get; private set; }

    public ArrowDirection Direction { get; private set; } = ArrowDirection.Up;

    public bool isInitialized => _arrowSettings is not null;

    public void Initialize()
    {
        if (_arrowSettings is not null) return;
        _arrowSettings = new()
        {
            [ArrowDirection.Up] = (new Vector2(0.5f, 1f), Up),
            [ArrowDirection.Down] = (new Vector2(0.5f, 0f), Down),
            [ArrowDirection.Right] = (new Vector2(1f, 0.5f), Right),
            [ArrowDirection.Left] = (new Vector2(0f, 0.5f), Left),
        };
    }

    /// <summary>Bounces from the point; <paramref name="bounce"/> is the bounce's length in the canvas's space, by
    /// default <see cref="Bounce"/>.</summary>
    public void StartAnimate(Vector2 startPosition, float zAngle, Transform? follow = null, float? bounce = null)
    {
        if (Arrow is not { } arrow) return;
        Stop(arrow);
        if (MathF.Abs(zAngle - 90f) <= 90f * 1e-6f) Apply(arrow, ArrowDirection.Up, new Vector2(0.5f, 1f), Up);
        else if (MathF.Abs(zAngle + 90f) <= 90f * 1e-6f) Apply(arrow, ArrowDirection.Down, new Vector2(0.5f, 0f), Down);
        Place(arrow, startPosition);
        var down = zAngle == -90f;
        var length = bounce ?? Bounce;
        Loop(arrow, new Vector2(0f, down ? -length : length));
        Follow(follow);
    }

    public void AnimateShadowArrow(Vector2 startPosition, ArrowDirection arrowDirection, Transform? follow = null, float? bounce = null)
    {
        if (Arrow is not { } arrow) return;
        Initialize();
        Stop(arrow);
        var entry = _arrowSettings!.TryGetValue(arrowDirection, out var e) ? e : _arrowSettings[ArrowDirection.Up];
        Apply(arrow, arrowDirection, entry.Pivot, entry.Sprite);
        Place(arrow, startPosition);
        var length = bounce ?? Bounce;
        var step = arrowDirection switch
        {
            ArrowDirection.Down => new Vector2(0f, -length),
            ArrowDirection.Left => new Vector2(-length, 0f),
            ArrowDirection.Right => new Vector2(length, 0f),
            _ => new Vector2(0f, length),
        };
        Loop(arrow, step);
        Follow(follow);
    }

    public void StopAnimate()
    {
        _follow = null;
        if (Arrow is not { } arrow) return;
        Stop(arrow);
        arrow.sceneObject.SetActive(false);
    }

    private void Follow(Transform? target)
    {
        _follow = target;
        if (target is null) return;
        _followAt = target.position;
        _parentScaleAt = ParentScale();
    }

    private float ParentScale() => Arrow?.transform.parent is { } p ? p.lossyScale.X : 1f;

    /// <summary>When the followed target has moved or the canvas has changed its scale, the arrow is placed again at the
    /// same distance from the target, in the canvas's units.</summary>
    protected override void LateUpdate()
    {
        if (OwnCanvas is { } own) TutorialHand.SortAboveLifts(own);
        if (_follow is not { } target || Arrow is not { } arrow || !arrow.sceneObject.activeSelf) return;
        if (!SceneObject.IsAlive(target.sceneObject))
        {
            _follow = null;
            return;
        }
        var at = target.position;
        var scale = ParentScale();
        if (Vector2.DistanceSquared(new Vector2(at.X, at.Y), new Vector2(_followAt.X, _followAt.Y)) < 1e-8f && MathF.Abs(scale - _parentScaleAt) <= 1e-6f * MathF.Abs(scale)) return;
        var ratio = _parentScaleAt > 0f ? scale / _parentScaleAt : 1f;
        var offset = (Position - new Vector2(_followAt.X, _followAt.Y)) * ratio;
        _followAt = at;
        _parentScaleAt = scale;
        Stop(arrow);
        Place(arrow, new Vector2(at.X, at.Y) + offset);
        Loop(arrow, _step * ratio);
    }

    private void Stop(Image arrow)
    {
        _arrowSeq?.Kill();
        _arrowSeq = null;
        Tweens.Kill(arrow.transform);
    }

    private void Apply(Image arrow, ArrowDirection direction, Vector2 pivot, Sprite? sprite)
    {
        Direction = direction;
        if (arrow.transform is RectTransform rt) rt.pivot = pivot;
        if (sprite is not null) arrow.sprite = sprite;
    }

    private void Place(Image arrow, Vector2 position)
    {
        Position = position;
        arrow.transform.localScale = Vector3.One;
        arrow.sceneObject.SetActive(true);
        arrow.transform.position = new Vector3(position, arrow.transform.position.Z);
    }

    // One bounce cycle (out and back), looped for ever.
    private void Loop(Image arrow, Vector2 step)
    {
        _step = step;
        var from = arrow.transform.position;
        var to = from + new Vector3(step, 0f);
        _arrowSeq = Tweens.Sequence().SetTarget(arrow.transform)
            .Append(arrow.transform.TweenMove(to, BounceTime).SetEase(Ease.OutQuad))
            .Append(arrow.transform.TweenMove(from, BounceTime).SetEase(Ease.InQuad))
            .SetLoops(-1, LoopType.Restart);
    }
}
