using Engine.Animation;
using Engine.Tweening;

namespace Vestroon.Home;

/// <summary>A scale of another transform (its own when none is set).</summary>
public sealed class ScaleOtherEpisodeAssetAnimation : ScaleEpisodeAssetAnimation
{
    public Transform? CustomTransform { get; set; }

    protected override Transform Target => CustomTransform ?? transform;
}

/// <summary>A move of another transform, which must be set.</summary>
public class MoveOtherEpisodeAssetAnimation : MoveEpisodeAssetAnimation
{
    public Transform? CustomTransform { get; set; }

    protected override Transform Target => CustomTransform ?? throw new InvalidOperationException("The move of " + sceneObject.name + " has no transform to move.");
}

/// <summary>Named for the world but moves in local coordinates, exactly as <see cref="MoveOtherEpisodeAssetAnimation"/>:
/// content authored against it relies on that.</summary>
public sealed class MoveWorldOtherEpisodeAsset : MoveOtherEpisodeAssetAnimation;

/// <summary>A rotation of another transform (its own when none is set).</summary>
public sealed class RotateOtherEpisodeAssetAnimation : RotateEpisodeAssetAnimation
{
    public Transform? CustomTransform { get; set; }

    protected override Transform Target => CustomTransform ?? transform;
}

/// <summary>Turns the object's world rotation to an end angle per axis; an axis whose flag is off starts from 0.</summary>
public sealed class RotationEpisodeAssetAnimation : BaseEpisodeAssetAnimation
{
    public bool RotateX { get; set; }
    public float StartX { get; set; }
    public float EndX { get; set; }
    public bool RotateY { get; set; }
    public float StartY { get; set; }
    public float EndY { get; set; }
    public bool RotateZ { get; set; }
    public float StartZ { get; set; }
    public float EndZ { get; set; }
    public float AnimTime { get; set; } = 0.25f;

    public override Task Play()
    {
        var target = transform;
        Tweens.Kill(target);
        var start = new Vector3(RotateX ? StartX : 0f, RotateY ? StartY : 0f, RotateZ ? StartZ : 0f);
        target.eulerAngles = start;
        // The end holds whatever the flags say; each axis takes its shortest way there.
        var turn = new Vector3(Mathf.DeltaAngle(start.X, EndX), Mathf.DeltaAngle(start.Y, EndY), Mathf.DeltaAngle(start.Z, EndZ));
        return Tween.Virtual(0f, 1f, AnimTime, p => target.eulerAngles = start + turn * p)
            .SetTarget(target).SetEase(Ease).SetDelay(Delay).AsyncWaitForCompletion();
    }
}

/// <summary>Fades another sprite from a start alpha to its authored end alpha.</summary>
public sealed class FadeOtherEpisodeAssetAnimation : BaseEpisodeAssetAnimation
{
    public FadeOtherEpisodeAssetAnimation() => Ease = Ease.OutSine;

    public float StartAlpha { get; set; }
    public float EndAlpha { get; set; } = 1f;
    public float AnimTime { get; set; } = 0.3f;
    public SpriteRenderer? OtherSpriteRenderer { get; set; }

    public override Task Play()
    {
        if (OtherSpriteRenderer is not { } sprite) return Task.CompletedTask;
        Tweens.Kill(sprite);
        var c = sprite.color;
        sprite.color = new Color(c.r, c.g, c.b, StartAlpha);
        return sprite.TweenFade(EndAlpha, AnimTime).SetEase(Ease).SetDelay(Delay).SetTarget(sprite).AsyncWaitForCompletion();
    }
}

/// <summary>Tweens the "_Color" of the sprite's own material from an initial to an end colour.</summary>
public sealed class FadeCustomShaderAnimation : BaseEpisodeAssetAnimation
{
    public const string ShaderName = "Sprites/Tinted";

    public Color InitialColor { get; set; } = new(1f, 1f, 1f, 0f);
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 1f);
    public float AnimTime { get; set; } = 0.3f;

    public override Task Play()
    {
        if (GetComponent<SpriteRenderer>() is not { } sprite) return Task.CompletedTask;
        // Its own material: a shared one would fade every sprite that uses it.
        var material = sprite.material = sprite.material is { } shared ? new Material(shared) : new Material(ShaderName);
        material.SetColor(Material.ColorProperty, InitialColor);
        return Tween.To(() => material.GetColor(Material.ColorProperty), c => material.SetColor(Material.ColorProperty, c), EndColor, AnimTime)
            .SetTarget(material).SetEase(Ease).SetDelay(Delay).AsyncWaitForCompletion();
    }
}

/// <summary>Plays a pooled effect under the object and hands it back after a while; done as soon as it starts.</summary>
public sealed class PlayParticleEpisodeAssetAnimation : BaseEpisodeAssetAnimation
{
    public EffectTypes EffectType { get; set; }
    public float ReleaseParticleDelay { get; set; } = 1f;
    public Vector3 StartPosition { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public float Rotation { get; set; }

    /// <summary>The effects pool; the scene's when none is given.</summary>
    public EffectsManager? Effects { get; set; }

    public override async Task Play()
    {
        transform.localPosition = StartPosition;
        await WaitDelay(Delay);
        var effects = Effects ?? EffectsManager.instance;
        if (effects is null) return;
        var effect = effects.PlayEffect<GameplayEffect>(EffectType, null, releaseAfterFinished: false);
        if (effect is null) return;
        effect.transform.SetParent(transform, false);
        effect.transform.localPosition = Vector3.Zero;
        effect.transform.localEulerAngles = new Vector3(0f, 0f, Rotation);
        effect.transform.localScale = Scale;
        // Two ways back to the pool (its own duration, our delay); only the first may hand it back, or a later user's
        // copy would be switched off under it.
        var released = false;
        void Release()
        {
            if (released) return;
            released = true;
            effects.Release(effect, EffectType);
        }
        Tweens.DelayedCall(effect.GetDuration(), Release);
        Tweens.DelayedCall(ReleaseParticleDelay, Release);
    }
}

/// <summary>Sets a named trigger of the object's animation controller.</summary>
public sealed class EpisodeAnimatorComponent : BaseEpisodeAssetAnimation
{
    public string TriggerKey { get; set; } = string.Empty;
    public Animator? Animator { get; set; }

    public override async Task Play()
    {
        Animator ??= GetComponent<Animator>();
        await WaitDelay(Delay);
        Animator?.SetTrigger(TriggerKey);
    }

    public IReadOnlyList<string> GetParameters()
    {
        Animator ??= GetComponent<Animator>();
        return Animator?.runtimeAnimatorController?.ParameterNames.ToList() ?? new List<string>();
    }
}

/// <summary>Sets a trigger by its hash with the object hidden for the first frame, and is done after the clip's length.</summary>
public sealed class EpisodeAssetAnimatorComponentV2 : BaseEpisodeAssetAnimation
{
    public const int NoTrigger = -1;

    public Animator? Animator { get; set; }
    public float AnimationDuration { get; set; }
    public int TriggerKey { get; set; } = NoTrigger;

    public override async Task Play()
    {
        Animator ??= GetComponent<Animator>();
        if (TriggerKey == NoTrigger)
        {
            Log.Error("Missing TriggerKey " + TriggerKey + " Game Object Name:" + sceneObject.name);
            return;
        }
        var target = transform;
        var scale = target.localScale;
        // Hidden until the clip's first frame has placed it, or its rest pose shows for a frame.
        target.localScale = Vector3.Zero;
        await WaitDelay(Delay);
        Animator?.SetTrigger(TriggerKey);
        target.TweenScale(scale, 0.01f).SetTarget(target);
        await WaitDelay(AnimationDuration);
    }

    public IReadOnlyList<string> GetParameters()
    {
        Animator ??= GetComponent<Animator>();
        return Animator?.runtimeAnimatorController?.ParameterNames.ToList() ?? new List<string>();
    }

    public void SetTriggerKey(string name) => TriggerKey = Engine.Animation.Animator.StringToHash(name);

    public void ResetTriggerKey() => TriggerKey = NoTrigger;

    public int GetTriggerKeyHash() => TriggerKey;
}
