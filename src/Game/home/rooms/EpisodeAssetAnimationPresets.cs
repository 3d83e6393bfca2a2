/*
 * Attaches ready-made animation components to a room object, in two styles that differ in timing
 * and strength. In both, AddTo puts a short-lived component on the object and calls its Apply,
 * which adds the animations, fills in their timings and then destroys that component. The steps of
 * an Update run are chained only by their delays, so a changed duration needs the later delays
 * changed too. Apply reads the object's current local position as the landing place, so the object
 * must already stand there.
 */
using Engine.Tweening;

namespace Vestroon.Home;

/// <summary>The content tool's "packed" set: grow in, drop into place, a squash on landing, a squash on select.
/// Applied once to its object, then it removes itself.</summary>
public sealed class PackedEpisodeAssetAnimationComponent : Component
{
    /// <summary>
    /// Width shrinks by as much as height grows, and MiddleScale swaps the two, so the object seems
    /// to keep its bulk while it wobbles.
    /// </summary>
    public static readonly Vector3 StartScale = new(0.9725f, 1.0275f, 1f);
    public static readonly Vector3 MiddleScale = new(1.0275f, 0.9725f, 1f);
    public static readonly Vector3 EndScale = Vector3.One;
    public const float AnimTime = 0.25f;
    /// <summary>
    /// Equals AnimTime, so the drop begins as a 0.25 s grow ends.
    /// </summary>
    public const float MoveAssetDelayTime = 0.25f;
    /// <summary>
    /// The landing moment: 0.25 s delay plus 0.25 s of drop. The squash then runs 0.15 + 0.15 s and
    /// ends at 0.8 s.
    /// </summary>
    public const float BoinkDelayTime = 0.5f;
    public const float BoinkAnimTimeToMiddle = 0.15f;
    public const float BoinkAnimTimeToEnd = 0.15f;
    public const Ease AnimationEase = Ease.InSine;

    /// <summary>How far above its place the object starts its drop, in room units.</summary>
    public static readonly Vector3 DropFrom = new(0f, 0.6f, 0f);

    private bool _isInit;

    public void Apply()
    {
        // A second call would stack another full set of animations on the object.
        if (_isInit) return;
        _isInit = true;
        var o = sceneObject;
        var scale = o.AddComponent<ScaleEpisodeAssetAnimation>();
        scale.Ease = AnimationEase;
        scale.AnimTime = AnimTime;
        var move = o.AddComponent<MoveEpisodeAssetAnimation>();
        move.Delay = MoveAssetDelayTime;
        move.AnimTime = AnimTime;
        move.Ease = AnimationEase;
        // The resting place is taken before any animation moves the object; at local y 1 the drop
        // runs from 1.6 down to 1.
        move.EndPos = o.transform.localPosition;
        move.StartPos = move.EndPos + DropFrom;
        AnimationPresets.Boink(o, EpisodeAssetAnimationType.Update, BoinkDelayTime, StartScale, MiddleScale, EndScale, BoinkAnimTimeToMiddle, BoinkAnimTimeToEnd);
        // Selecting has no drop to wait for, so the same squash starts at once.
        AnimationPresets.Boink(o, EpisodeAssetAnimationType.Select, 0f, StartScale, MiddleScale, EndScale, BoinkAnimTimeToMiddle, BoinkAnimTimeToEnd);
        // Removes only this component; the animations added above stay on the object.
        SceneObject.Destroy(this);
    }

    /// <summary>Adds the set to an object at once.</summary>
    public static void AddTo(SceneObject o) => o.AddComponent<PackedEpisodeAssetAnimationComponent>().Apply();
}

/// <summary>The content tool's "squash" set: pop out of nothing, drop into place, squash on landing and on select.
/// Applied once to its object, then it removes itself.</summary>
public sealed class SquashPackedEpisodeAssetAnimationComponent : Component
{
    public static readonly Vector3 StartScale = new(0.9f, 1.1f, 1f);
    public static readonly Vector3 MiddleScale = new(1.1f, 0.9f, 1f);
    public static readonly Vector3 EndScale = Vector3.One;
    public const float SelectBoinkAnimTimeToMiddle = 0.15f;
    public const float SelectBoinkAnimTimeToEnd = 0.15f;
    public static readonly Vector3 SpawnAnimationStartScale = Vector3.Zero;
    public static readonly Vector3 SpawnAnimationMiddleScale = Vector3.One;
    /// <summary>
    /// Matches SquashAnimationStartScale, so the landing squash picks up the stretched shape
    /// without a jump.
    /// </summary>
    public static readonly Vector3 SpawnAnimationEndScale = new(0.9f, 1.1f, 1f);
    public const float SpawnAnimationTimeToMiddle = 0.2f;
    public const float SpawnAnimationTimeToEnd = 0.15f;
    public const float SpawnAnimationDelay = 0f;
    /// <summary>
    /// The drop starts when the pop reaches full size at 0.2 s, and the stretch to the end scale
    /// plays during the fall until 0.35 s.
    /// </summary>
    public const float MoveAnimationDelay = 0.2f;
    public const float MoveAnimationTime = 0.2f;
    public const Ease MoveAnimationEase = Ease.InSine;
    public static readonly Vector3 SquashAnimationStartScale = new(0.9f, 1.1f, 1f);
    public static readonly Vector3 SquashAnimationMiddleScale = new(1.1f, 0.9f, 1f);
    public static readonly Vector3 SquashAnimationEndScale = Vector3.One;
    public const float SquashAnimationTimeToMiddle = 0.15f;
    public const float SquashAnimationTimeToEnd = 0.15f;
    /// <summary>
    /// Move delay plus move time, 0.2 + 0.2 s, so the squash starts on landing and ends at 0.7 s.
    /// </summary>
    public const float SquashAnimationDelay = 0.4f;

    private bool _isInit;

    public void Apply()
    {
        if (_isInit) return;
        _isInit = true;
        var o = sceneObject;
        AnimationPresets.Boink(o, EpisodeAssetAnimationType.Update, SpawnAnimationDelay, SpawnAnimationStartScale, SpawnAnimationMiddleScale, SpawnAnimationEndScale,
            SpawnAnimationTimeToMiddle, SpawnAnimationTimeToEnd);
        var move = o.AddComponent<MoveEpisodeAssetAnimation>();
        move.Delay = MoveAnimationDelay;
        move.AnimTime = MoveAnimationTime;
        move.Ease = MoveAnimationEase;
        move.EndPos = o.transform.localPosition;
        // The drop height is shared with the packed set, so changing DropFrom alters both.
        move.StartPos = move.EndPos + PackedEpisodeAssetAnimationComponent.DropFrom;
        AnimationPresets.Boink(o, EpisodeAssetAnimationType.Update, SquashAnimationDelay, SquashAnimationStartScale, SquashAnimationMiddleScale, SquashAnimationEndScale,
            SquashAnimationTimeToMiddle, SquashAnimationTimeToEnd);
        AnimationPresets.Boink(o, EpisodeAssetAnimationType.Select, 0f, StartScale, MiddleScale, EndScale, SelectBoinkAnimTimeToMiddle, SelectBoinkAnimTimeToEnd);
        SceneObject.Destroy(this);
    }

    /// <summary>Adds the set to an object at once.</summary>
    public static void AddTo(SceneObject o) => o.AddComponent<SquashPackedEpisodeAssetAnimationComponent>().Apply();
}

/// <summary>What the content tool's sets add.</summary>
internal static class AnimationPresets
{
    /// <summary>
    /// Each call adds a new component without looking for an earlier one, which lets one object
    /// hold several of the same type, told apart by delay.
    /// </summary>
    public static void Boink(SceneObject o, EpisodeAssetAnimationType type, float delay, Vector3 start, Vector3 middle, Vector3 end, float toMiddle, float toEnd)
    {
        var boink = o.AddComponent<BoinkEpisodeAssetAnimation>();
        boink.AnimType = type;
        boink.Delay = delay;
        boink.StartScale = start;
        boink.MiddleScale = middle;
        boink.EndScale = end;
        boink.AnimTimeToMiddle = toMiddle;
        boink.AnimTimeToEnd = toEnd;
    }
}
