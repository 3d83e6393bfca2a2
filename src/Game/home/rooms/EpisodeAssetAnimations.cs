using Engine.Tweening;

namespace Vestroon.Home;

public enum EpisodeAssetAnimationType
{
    Update = 0,
    Select = 1,
    Edit = 2,
}

/// <summary>One small animation of a room object's variation; its type says when it plays.</summary>
public abstract class BaseEpisodeAssetAnimation : Component
{
    public float Delay { get; set; }

    public EpisodeAssetAnimationType AnimType { get; set; } = EpisodeAssetAnimationType.Update;

    public virtual EpisodeAssetAnimationType Type => AnimType;

    public Ease Ease { get; set; } = Ease.Linear;

    public abstract Task Play();

    /// <summary>The frame-loop wait before a step: whole milliseconds of the delay.</summary>
    protected static Task WaitDelay(float seconds)
    {
        var ms = (int)(seconds * 1000f);
        return ms <= 0 ? Task.CompletedTask : EngineTask.Delay(ms / 1000f);
    }
}

/// <summary>Scale to a start, then to a middle and an end scale: the squash that makes something land. What the two
/// boink kinds share; only <see cref="BoinkEpisodeAssetAnimation"/> counts as a boink for the reveal.</summary>
public abstract class BoinkAnimationBase : BaseEpisodeAssetAnimation
{
    public Vector3 StartScale { get; set; } = new(0.9725f, 1.0275f, 1f);
    public Vector3 MiddleScale { get; set; } = new(1.0275f, 0.9725f, 1f);
    public Vector3 EndScale { get; set; } = Vector3.One;
    public float AnimTimeToMiddle { get; set; } = 0.15f;
    public float AnimTimeToEnd { get; set; } = 0.15f;
    public float StartDelayToMiddle { get; set; }
    public float StartDelayToEnd { get; set; }

    protected abstract Transform Target { get; }

    public override async Task Play()
    {
        var target = Target;
        await WaitDelay(Delay);
        target.localScale = StartScale;
        await target.TweenScale(MiddleScale, AnimTimeToMiddle).SetEase(Ease).SetDelay(StartDelayToMiddle).AsyncWaitForCompletion();
        await target.TweenScale(EndScale, AnimTimeToEnd).SetEase(Ease).SetDelay(StartDelayToEnd).AsyncWaitForCompletion();
    }
}

/// <summary>A boink of the object's own transform; the reveal does not wait for it.</summary>
public class BoinkEpisodeAssetAnimation : BoinkAnimationBase
{
    protected override Transform Target => transform;
}

/// <summary>A boink of another transform (its own when none is set); it is not a boink for the reveal, which waits for it.</summary>
public sealed class BoinkOtherEpisodeAssetAnimation : BoinkAnimationBase
{
    public Transform? CustomTransform { get; set; }

    protected override Transform Target => CustomTransform ?? transform;
}

public class ScaleEpisodeAssetAnimation : BaseEpisodeAssetAnimation
{
    public Vector3 StartScale { get; set; } = Vector3.Zero;
    public Vector3 EndScale { get; set; } = Vector3.One;
    public float AnimTime { get; set; } = 0.25f;

    protected virtual Transform Target => transform;

    public override Task Play()
    {
        var target = Target;
        target.localScale = StartScale;
        return target.TweenScale(EndScale, AnimTime).SetEase(Ease).SetDelay(Delay).AsyncWaitForCompletion();
    }
}

public class MoveEpisodeAssetAnimation : BaseEpisodeAssetAnimation
{
    public Vector3 StartPos { get; set; }
    public Vector3 EndPos { get; set; }
    public float AnimTime { get; set; } = 0.25f;

    protected virtual Transform Target => transform;

    public override Task Play()
    {
        var target = Target;
        target.localPosition = StartPos;
        return target.TweenLocalMove(EndPos, AnimTime).SetEase(Ease).SetDelay(Delay).AsyncWaitForCompletion();
    }
}

public class RotateEpisodeAssetAnimation : BaseEpisodeAssetAnimation
{
    public Vector3 StartRotation { get; set; }
    public Vector3 EndRotation { get; set; }
    public float AnimTime { get; set; } = 0.25f;

    protected virtual Transform Target => transform;

    public override Task Play()
    {
        var target = Target;
        target.localEulerAngles = StartRotation;
        return target.TweenRotateShortest(EndRotation.Z, AnimTime).SetEase(Ease).SetDelay(Delay).AsyncWaitForCompletion();
    }
}

/// <summary>Fades its sprite in from a start alpha to the alpha the sprite had when it was first played.</summary>
public sealed class FadeEpisodeAssetAnimation : BaseEpisodeAssetAnimation
{
    private bool _isEndAlphaSet;

    public FadeEpisodeAssetAnimation() => Ease = Ease.OutSine;

    public float StartAlpha { get; set; }
    public float EndAlpha { get; set; }
    public float AnimTime { get; set; } = 0.3f;

    public float GetEndAlpha()
    {
        if (_isEndAlphaSet) return EndAlpha;
        EndAlpha = GetComponent<SpriteRenderer>()?.color.a ?? 1f;
        _isEndAlphaSet = true;
        return EndAlpha;
    }

    public override Task Play()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is null) return Task.CompletedTask;
        var end = GetEndAlpha();
        Tweens.Kill(sprite);
        var c = sprite.color;
        sprite.color = new Color(c.r, c.g, c.b, StartAlpha);
        return sprite.TweenFade(end, AnimTime).SetEase(Ease).SetDelay(Delay).SetTarget(sprite).AsyncWaitForCompletion();
    }
}

/// <summary>Switches its object off, then on again after the delay.</summary>
public sealed class SetActiveEpisodeAssetAnimation : BaseEpisodeAssetAnimation
{
    public override async Task Play()
    {
        sceneObject.SetActive(false);
        await WaitDelay(Delay);
        sceneObject.SetActive(true);
    }
}

/// <summary>Plays the animations of one type of one variation together and says when they have ended.</summary>
public sealed class EpisodeAssetAnimator : Component
{
    private EpisodeAsset? _episodeAsset;
    private readonly List<Task> _animTaskCache = new(8);

    public void Initialize() => _episodeAsset = GetComponent<EpisodeAsset>();

    public async Task PlayUpdate(int variationIndex)
    {
        _episodeAsset?.SetRemovedObjectsVisibility(true);
        await Play(EpisodeAssetAnimationType.Update, variationIndex, waitForBoinks: true).ConfigureAwait(true);
        // The old look plays out beside the new one, then goes: a finished task left its rubbish on screen.
        _episodeAsset?.SetRemovedObjectsVisibility(false);
    }

    public Task PlayUpdateWithoutBoink(int variationIndex) => Play(EpisodeAssetAnimationType.Update, variationIndex, waitForBoinks: false);

    public Task PlaySelect(int variationIndex) => Play(EpisodeAssetAnimationType.Select, variationIndex, waitForBoinks: true);

    private Task Play(EpisodeAssetAnimationType type, int variationIndex, bool waitForBoinks)
    {
        var variations = _episodeAsset?.Variations;
        if (variations is null || variationIndex < 0 || variationIndex >= variations.Length) return Task.CompletedTask;
        var animations = variations[variationIndex].Animations;
        if (animations is null) return Task.CompletedTask;
        _animTaskCache.Clear();
        foreach (var animation in animations)
        {
            if (animation.Type != type) continue;
            var task = animation.Play();
            if (!waitForBoinks && animation is BoinkEpisodeAssetAnimation) continue;
            _animTaskCache.Add(task);
        }
        return _animTaskCache.Count == 0 ? Task.CompletedTask : Task.WhenAll(_animTaskCache.ToArray());
    }
}
