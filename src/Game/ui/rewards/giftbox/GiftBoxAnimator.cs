using Engine.Animation;

namespace Vestroon.UI;

/// <summary>Makes a chest's animator a big gift box: the idle state gets its alternative idle (a hop on the trigger
/// "idle2") and the idle and opening behaviours; a popup hands the behaviours its popup manager.</summary>
public static class GiftBoxAnimator
{
    public const string AlternativeIdle = "Idle2";
    public const float HopSeconds = 0.45f;

    public static AnimatorController WithGiftBoxStates(AnimatorController controller, string idleState, string openingState)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var idle = controller.FindState(Animator.StringToHash(idleState)) ?? throw new ArgumentException("No state " + idleState, nameof(idleState));
        var opening = controller.FindState(Animator.StringToHash(openingState)) ?? throw new ArgumentException("No state " + openingState, nameof(openingState));
        controller.AddParameter(IdleGiftBoxBehaviour.IdleTrigger, AnimatorControllerParameterType.Trigger);
        var hop = controller.AddState(AlternativeIdle, new AnimationClip("idle2", HopSeconds)
        {
            sampler = (a, t) =>
            {
                var lift = MathF.Sin(t * MathF.PI);
                a.transform.localScale = new Vector3(1f - 0.06f * lift, 1f + 0.1f * lift, 1f);
            },
        });
        idle.AddBehaviour<IdleGiftBoxBehaviour>();
        opening.AddBehaviour<OpenGiftBoxBehaviour>();
        idle.AddTransition(hop).When(IdleGiftBoxBehaviour.IdleTrigger, AnimatorConditionMode.If);
        hop.AddTransition(idle).AfterExitTime();
        // The box may be tapped open mid-hop.
        foreach (var t in idle.transitions.Where(t => ReferenceEquals(t.destinationState, opening)).ToList())
        {
            var fromHop = hop.AddTransition(opening);
            foreach (var c in t.conditions) fromHop.conditions.Add(c);
        }
        return controller;
    }

    /// <summary>Hands the animator's gift-box behaviours the popup manager whose current popup they talk to.</summary>
    public static void Construct(Animator animator, PopupManager? popupManager)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.GetBehaviour<IdleGiftBoxBehaviour>()?.Construct(popupManager);
        animator.GetBehaviour<OpenGiftBoxBehaviour>()?.Construct(popupManager);
    }
}
