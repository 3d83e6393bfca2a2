/*
 * Checks and builds the animations that room content hangs on nodes and variations. CheckAnimation
 * runs while Validate walks the room text, adding problems to a shared error list and target names
 * to a list that Validate compares with the node names at the end. AddAnimation runs later, from
 * Build, only when that list of errors stayed empty, so it parses and looks up with few checks of
 * its own. An animation that drives another node queues its binding in the late list, which Build
 * runs once the whole room stands. Trigger animations also get a small animator made in code by
 * PopController.
 */
using Engine.Animation;
using Engine.Tweening;
using Newtonsoft.Json.Linq;

namespace Vestroon.Home;

public static partial class RoomScene
{
    /// <summary>The animation kinds content may name, each the component it builds.</summary>
    public static readonly IReadOnlyDictionary<string, Type> AnimationKinds = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        ["boink"] = typeof(BoinkEpisodeAssetAnimation),
        ["boinkOther"] = typeof(BoinkOtherEpisodeAssetAnimation),
        ["scale"] = typeof(ScaleEpisodeAssetAnimation),
        ["scaleOther"] = typeof(ScaleOtherEpisodeAssetAnimation),
        ["move"] = typeof(MoveEpisodeAssetAnimation),
        ["moveOther"] = typeof(MoveOtherEpisodeAssetAnimation),
        ["moveWorldOther"] = typeof(MoveWorldOtherEpisodeAsset),
        ["rotate"] = typeof(RotateEpisodeAssetAnimation),
        ["rotateOther"] = typeof(RotateOtherEpisodeAssetAnimation),
        ["rotation"] = typeof(RotationEpisodeAssetAnimation),
        ["fade"] = typeof(FadeEpisodeAssetAnimation),
        ["fadeOther"] = typeof(FadeOtherEpisodeAssetAnimation),
        ["fadeShader"] = typeof(FadeCustomShaderAnimation),
        ["setactive"] = typeof(SetActiveEpisodeAssetAnimation),
        ["particle"] = typeof(PlayParticleEpisodeAssetAnimation),
        ["trigger"] = typeof(EpisodeAnimatorComponent),
        ["triggerV2"] = typeof(EpisodeAssetAnimatorComponentV2),
    };

    // Kinds that act on another node, named by "target", which must be in the room.
    private static readonly System.Collections.Frozen.FrozenSet<string> _targetRequired =
        System.Collections.Frozen.FrozenSet.ToFrozenSet(["moveOther", "moveWorldOther", "fadeOther"], StringComparer.Ordinal);

    /// <summary>The content tool's sets of animations, named in place of a list.</summary>
    public static readonly IReadOnlyCollection<string> AnimationPresets = ["packed", "squash"];

    /// <summary>
    /// The target is only collected here, not looked up, because the node it names may come later
    /// in the room text.
    /// </summary>
    private static void CheckAnimation(JToken token, List<string> errors, List<(string Kind, string Target)> targets)
    {
        if (token is not JObject anim) { errors.Add("an animation is not an object"); return; }
        var kind = (string?)anim["kind"];
        // An unknown kind does not end the check, so one pass can also report the animation's
        // other problems.
        if (kind is null || !AnimationKinds.ContainsKey(kind)) errors.Add($"unknown animation '{kind}'");
        // Enum.TryParse also accepts numbers as text: "0" would pass even IsDefined if a member
        // has that value, so text starting with a digit is refused. The first character is read
        // only after a successful parse, so the text is neither null nor empty there. AddAnimation
        // relies on this when it calls Enum.Parse.
        if (anim["type"] is { } t && !(Enum.TryParse<EpisodeAssetAnimationType>((string?)t, false, out var type) && Enum.IsDefined(type) && !char.IsDigit(((string?)t)![0])))
            errors.Add("unknown animation type");
        if (anim["ease"] is { } e && !Enum.TryParse<Ease>((string?)e, false, out _)) errors.Add($"unknown ease '{(string?)e}'");
        if (anim["effect"] is { } fx && !(Enum.TryParse<EffectTypes>((string?)fx, false, out var effect) && Enum.IsDefined(effect))) errors.Add($"unknown effect '{(string?)fx}'");
        // Newtonsoft reads NaN and Infinity as float tokens, so text that parsed as JSON can still
        // hold them.
        foreach (var p in anim.Properties())
            if (p.Value.Type == JTokenType.Float && !double.IsFinite((double)p.Value)) errors.Add("an animation number is not finite");
        // A target is recorded whatever the kind, so even a "fade" that names one fails validation
        // when the room lacks that node. Without a target only the kinds in _targetRequired are
        // refused; "scaleOther", for example, may leave it out.
        if ((string?)anim["target"] is { } target) targets.Add((kind ?? "", target));
        else if (kind is not null && _targetRequired.Contains(kind)) errors.Add($"animation '{kind}' names no target");
        if (kind == "trigger" && string.IsNullOrEmpty((string?)anim["trigger"])) errors.Add("a trigger animation names no trigger");
    }

    /// <summary>
    /// Expects an animation that passed CheckAnimation. The component goes on o, while byName and
    /// late serve the kinds that drive another node.
    /// </summary>
    private static void AddAnimation(JObject a, SceneObject o, Dictionary<string, SceneObject> byName, List<Action> late)
    {
        var kind = (string)a["kind"]!;
        var type = a["type"] is { } t ? Enum.Parse<EpisodeAssetAnimationType>((string)t!) : EpisodeAssetAnimationType.Update;
        var delay = (float?)a["delay"] ?? 0f;
        // Without an authored ease the two fade kinds take OutSine and the others Linear.
        var ease = a["ease"] is { } e && Enum.TryParse<Ease>((string?)e, out var parsed) ? parsed : kind is "fade" or "fadeOther" ? Ease.OutSine : Ease.Linear;
        var time = (float?)a["time"] ?? 0.25f;
        var target = (string?)a["target"];
        // The component is added before its fields are read, so its own defaults can serve as
        // fallbacks below. The cast means a type added to AnimationKinds must derive from
        // BaseEpisodeAssetAnimation.
        var animation = (BaseEpisodeAssetAnimation)o.AddComponent(AnimationKinds[kind]);
        // Looks the target up when the queued action runs, not now, so a node built later is still
        // found. If several nodes share the name, byName holds the first one built. Without a
        // target nothing is queued and the component keeps what it had.
        void Bind(Action<SceneObject> use)
        {
            if (target is null) return;
            late.Add(() => use(byName[target]));
        }
        // A case for a base type also takes its derived "Other" type, which is then told apart
        // inside the case to bind its target. A kind that matches no case gets just the shared
        // fields set after the switch.
        switch (animation)
        {
            case BoinkAnimationBase boink:
                // Two numbers leave z at 1: [1.2, 0.9] gives (1.2, 0.9, 1). A missing or shorter
                // list keeps the component's own value.
                boink.StartScale = Scale3(a["start"], boink.StartScale);
                boink.MiddleScale = Scale3(a["middle"], boink.MiddleScale);
                boink.EndScale = Scale3(a["end"], boink.EndScale);
                boink.AnimTimeToMiddle = (float?)a["toMiddle"] ?? 0.15f;
                boink.AnimTimeToEnd = (float?)a["toEnd"] ?? 0.15f;
                boink.StartDelayToMiddle = (float?)a["delayToMiddle"] ?? 0f;
                boink.StartDelayToEnd = (float?)a["delayToEnd"] ?? 0f;
                if (boink is BoinkOtherEpisodeAssetAnimation other) Bind(n => other.CustomTransform = n.transform);
                break;
            case ScaleEpisodeAssetAnimation scale:
                scale.StartScale = Scale3(a["start"], Vector3.Zero);
                scale.EndScale = Scale3(a["end"], Vector3.One);
                scale.AnimTime = time;
                if (scale is ScaleOtherEpisodeAssetAnimation scaleOther) Bind(n => scaleOther.CustomTransform = n.transform);
                break;
            case MoveEpisodeAssetAnimation move:
                // An offset from the resting place, not a position: a node at (2, 1) with "from"
                // [0, 3] starts at (2, 4) and ends at (2, 1). Anything but two numbers counts as
                // no offset.
                var from = ToVector3((JArray?)a["from"]);
                move.AnimTime = time;
                if (move is MoveOtherEpisodeAssetAnimation moveOther)
                {
                    // The end is where the moved node stands, as the content tool takes it when the component is added.
                    Bind(n =>
                    {
                        moveOther.CustomTransform = n.transform;
                        moveOther.EndPos = n.transform.localPosition;
                        moveOther.StartPos = moveOther.EndPos + from;
                    });
                }
                else
                {
                    // BuildNode places a node before adding its animations, so its position is
                    // already the resting one.
                    move.EndPos = o.transform.localPosition;
                    move.StartPos = move.EndPos + from;
                }
                break;
            case RotateEpisodeAssetAnimation rotate:
                rotate.StartRotation = new Vector3(0, 0, (float?)a["from"] ?? 0f);
                rotate.EndRotation = new Vector3(0, 0, (float?)a["to"] ?? 0f);
                rotate.AnimTime = time;
                if (rotate is RotateOtherEpisodeAssetAnimation rotateOther) Bind(n => rotateOther.CustomTransform = n.transform);
                break;
            case RotationEpisodeAssetAnimation rotation:
                // Scale3 fills a missing third number with 1, which suits scales but would turn
                // the node here, so z is set to 0 unless three numbers are given: [10, 20] becomes
                // (10, 20, 0).
                var start = Scale3(a["start"], Vector3.Zero);
                var end = Scale3(a["end"], Vector3.Zero);
                (rotation.StartX, rotation.StartY, rotation.StartZ) = (start.X, start.Y, a["start"] is JArray { Count: > 2 } ? start.Z : 0f);
                (rotation.EndX, rotation.EndY, rotation.EndZ) = (end.X, end.Y, a["end"] is JArray { Count: > 2 } ? end.Z : 0f);
                // Any mix of the lower-case letters works: "xz" turns x and z but not y.
                var axes = (string?)a["axes"] ?? "z";
                (rotation.RotateX, rotation.RotateY, rotation.RotateZ) = (axes.Contains('x'), axes.Contains('y'), axes.Contains('z'));
                rotation.AnimTime = time;
                break;
            case FadeEpisodeAssetAnimation fade:
                fade.StartAlpha = (float?)a["from"] ?? 0f;
                fade.AnimTime = time;
                break;
            case FadeOtherEpisodeAssetAnimation fadeOther:
                fadeOther.StartAlpha = (float?)a["from"] ?? 0f;
                fadeOther.EndAlpha = (float?)a["to"] ?? 1f;
                fadeOther.AnimTime = time;
                Bind(n => fadeOther.OtherSpriteRenderer = n.GetComponent<SpriteRenderer>());
                break;
            case FadeCustomShaderAnimation shader:
                shader.InitialColor = (string?)a["fromColor"] is { } c0 ? Color.FromHex(c0) : shader.InitialColor;
                shader.EndColor = (string?)a["toColor"] is { } c1 ? Color.FromHex(c1) : shader.EndColor;
                shader.AnimTime = time;
                break;
            case PlayParticleEpisodeAssetAnimation particle:
                particle.EffectType = a["effect"] is { } fx ? Enum.Parse<EffectTypes>((string)fx!) : EffectTypes.TaskComplete;
                particle.ReleaseParticleDelay = (float?)a["release"] ?? 1f;
                // The "at" offset is added to the node's position within its parent, so without it
                // the effect starts at the node.
                particle.StartPosition = o.transform.localPosition + ToVector3((JArray?)a["at"]);
                particle.Scale = Scale3(a["scale"], Vector3.One);
                particle.Rotation = (float?)a["angle"] ?? 0f;
                break;
            case EpisodeAnimatorComponent trigger:
                trigger.TriggerKey = (string?)a["trigger"] ?? string.Empty;
                trigger.Animator = PopController(o, trigger.TriggerKey, time);
                break;
            case EpisodeAssetAnimatorComponentV2 triggerV2:
                var name = (string?)a["trigger"];
                // Without an authored trigger the controller still needs a parameter, so "Pop" is
                // registered.
                triggerV2.Animator = PopController(o, name ?? "Pop", time);
                if (name is null) triggerV2.ResetTriggerKey();
                else triggerV2.SetTriggerKey(name);
                triggerV2.AnimationDuration = (float?)a["duration"] ?? time;
                break;
        }
        animation.AnimType = type;
        animation.Delay = delay;
        animation.Ease = ease;
    }

    // Content cannot ship clips: a trigger drives the one clip a room may ask for, a pop of the node's scale.
    private static Animator PopController(SceneObject o, string trigger, float length)
    {
        // An Animator that has no controller yet does not match; it is given the new one below.
        if (o.GetComponent<Animator>() is { runtimeAnimatorController: not null } existing)
        {
            existing.runtimeAnimatorController.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            return existing;
        }
        // The scale is taken once and the clip multiplies this value, not the current scale, so
        // repeated pops do not add up.
        var rest = o.transform.localScale;
        var controller = new AnimatorController("RoomPop").AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState("Idle");
        // The floor of 0.05 keeps the division in the sampler from being by zero. Half a sine wave
        // swells the node and brings it back: with length 0.25 the scale is 1.15 times rest at t =
        // 0.125 and exactly rest at both ends.
        var clip = new AnimationClip("Pop", MathF.Max(length, 0.05f))
        {
            sampler = (animator, t) => animator.transform.localScale = rest * (1f + 0.15f * MathF.Sin(MathF.PI * Math.Clamp(t / MathF.Max(length, 0.05f), 0f, 1f))),
        };
        var pop = controller.AddState("Pop", clip);
        controller.AddAnyStateTransition(pop).When(trigger, AnimatorConditionMode.If);
        // The clip ends at the rest scale, so going back to idle, which has no clip, causes no
        // jump.
        pop.AddTransition(idle).AfterExitTime();
        // Starting in idle keeps the node still until its trigger is set.
        controller.defaultState = idle;
        var animator = o.GetComponent<Animator>() ?? o.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
