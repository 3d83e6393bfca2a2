/*
 * Drives the gift box through an animator with four triggers, while tweens move and scale its
 * transform. SetGiftBoxType comes first, to colour the box and clear old triggers;
 * AnimateForSettle then plays the jump, the flight and the landing, and starts PlayIdle without
 * waiting for it. AnimateForOpen fires the last trigger. BuildController makes the state machine
 * these methods rely on, so its trigger names and transitions have to match the order in which
 * they fire.
 */
using Engine.Animation;
using Engine.Particles;
using Engine.Tweening;
using Engine.UI;
using MergeFever;

namespace Vestroon.Events;

/// <summary>
/// The big animated gift box of the reward popups: it jumps, travels to its place, settles and idles, then opens on the
/// "open" trigger. Its animator's idle and opening states talk to the popup manager's current popup.
/// </summary>
public sealed class MergeFeverLargeGiftBoxRewardViewer : Behaviour
{
    public const string JumpTrigger = "jump";
    public const string SettleTrigger = "settle";
    public const string IdleTrigger = "idle";
    public const string OpenTrigger = "open";

    /// <summary>
    /// The hashes are computed once from the same names BuildController gives its parameters, so a
    /// trigger is renamed in one place.
    /// </summary>
    public static readonly int Jump = Animator.StringToHash(JumpTrigger);
    public static readonly int Settle = Animator.StringToHash(SettleTrigger);
    public static readonly int Idle = Animator.StringToHash(IdleTrigger);
    public static readonly int Open = Animator.StringToHash(OpenTrigger);

    public Transform Pivot { get; set; } = null!;
    public Animator Animator { get; set; } = null!;
    public AnimationClip JumpAnimationClip { get; set; } = null!;
    public AnimationClip SettleAnimationClip { get; set; } = null!;
    public AnimationClip OpenAnimationClip { get; set; } = null!;
    public Image BottomImage { get; set; } = null!;
    public Image CapImage { get; set; } = null!;
    public Image RibbonImage { get; set; } = null!;
    public ParticleSystem? FirstParticle { get; set; }
    public ParticleSystem? SecondParticle { get; set; }
    public IReadOnlyList<Reward> Rewards { get; set; } = Array.Empty<Reward>();

    public void SetGiftBoxType(GiftBoxType giftBoxType)
    {
        // A type with no colour leaves the three images as they were; otherwise the cap is a
        // darker and the ribbon a lighter shade of the one colour.
        if (MergeFeverGiftColours.Of(giftBoxType) is { } colour) SetGiftVisual(colour, Color.Darker(colour, 0.25f), Color.Lighter(colour, 0.5f));
        if (Pivot.childCount > 0) Pivot.GetChild(0).sceneObject.SetActive(true);
        // A trigger stays set until a transition uses it, so one left from an earlier run would
        // push the box on as soon as it reached the matching state.
        Animator.ResetTrigger(Jump);
        Animator.ResetTrigger(Settle);
        Animator.ResetTrigger(Idle);
        Animator.ResetTrigger(Open);
    }

    private void SetGiftVisual(Color bottom, Color cap, Color ribbon)
    {
        BottomImage.color = bottom;
        CapImage.color = cap;
        RibbonImage.color = ribbon;
    }

    /// <summary>
    /// Holds the caller's own list, not a copy, so later changes to that list show here too.
    /// </summary>
    public void SetRewardsData(IReadOnlyList<Reward> rewards) => Rewards = rewards;

    /// <summary>Jumps, travels to <paramref name="finalPosition"/> (in the space of the box's canvas), settles, then idles.</summary>
    public async Task AnimateForSettle(Vector3 finalPosition)
    {
        // An earlier run leaves the box at scale 3, so it is put back to 1 before the jump.
        transform.localScale = Vector3.One;
        Animator.SetTrigger(Jump);
        await EngineTask.Delay(JumpAnimationClip.length);
        // Not awaited: the growth takes 0.75 s beside a move of 0.6 s, so it ends about 0.15 s
        // into the settle.
        transform.TweenScale(3f, 0.75f);
        await transform.TweenMove(finalPosition, 0.6f).SetEase(Ease.OutQuad).AsyncWaitForCompletion();
        AudioManager.Play(AudioManager.soundEffects.RewardHit);
        Animator.SetTrigger(Settle);
        await EngineTask.Delay(SettleAnimationClip.length);
        // Left to run by itself, so the caller gets control back once the box has settled and not
        // half a second later.
        PlayIdle().Forget();
    }

    public async Task PlayIdle()
    {
        await EngineTask.Delay(0.5f);
        // The box may have been destroyed during the delay, so the animator is checked before it
        // is used.
        if (IsAlive(Animator)) Animator.SetTrigger(Idle);
    }

    /// <summary>
    /// Returns as soon as the trigger is set; a caller that must wait for the lid has to wait for
    /// the length of OpenAnimationClip itself.
    /// </summary>
    public Task AnimateForOpen()
    {
        Animator.SetTrigger(Open);
        return Task.CompletedTask;
    }

    public void PlayParticles()
    {
        foreach (var p in new[] { FirstParticle, SecondParticle })
        {
            if (p is null) continue;
            p.sceneObject.SetActive(true);
            p.Play();
        }
    }

    /// <summary>The box's states: rest, jump, settle, idle (with its hop) and open, on the four triggers.</summary>
    public static AnimatorController BuildController()
    {
        var controller = new AnimatorController("MergeFeverGiftBox")
            .AddParameter(JumpTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(SettleTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(IdleTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(OpenTrigger, AnimatorControllerParameterType.Trigger);
        var rest = controller.AddState("Rest", new AnimationClip("rest", 0.1f, loop: true));
        // One full swing: the tilt is 8 degrees at t = 0.25, zero at 0.5 and -8 at 0.75.
        var jump = controller.AddState("Jump", new AnimationClip("jump", 0.35f)
        {
            sampler = (a, t) => a.transform.localEulerAngles = new Vector3(0f, 0f, 8f * MathF.Sin(t * MathF.PI * 2f)),
        });
        // Holds the box upright, which clears any tilt the jump left.
        var settle = controller.AddState("Settle", new AnimationClip("settle", 0.3f)
        {
            sampler = (a, t) => a.transform.localEulerAngles = Vector3.Zero,
        });
        var idle = controller.AddState("Idle", new AnimationClip("idle", 1.2f, loop: true)
        {
            sampler = (a, t) => a.transform.localEulerAngles = new Vector3(0f, 0f, 3f * MathF.Sin(t * MathF.Tau)),
        });
        // A fast shake that weakens with t, then upright from 0.5 on. At t = 0.1 the tilt is 10 *
        // sin(5) * 0.9, about -8.6 degrees.
        var open = controller.AddState("Open", new AnimationClip("open", 0.6f)
        {
            sampler = (a, t) => a.transform.localEulerAngles = new Vector3(0f, 0f, t < 0.5f ? 10f * MathF.Sin(t * 50f) * (1f - t) : 0f),
        });
        controller.defaultState = rest;
        rest.AddTransition(jump).When(JumpTrigger, AnimatorConditionMode.If);
        jump.AddTransition(settle).When(SettleTrigger, AnimatorConditionMode.If);
        settle.AddTransition(idle).When(IdleTrigger, AnimatorConditionMode.If);
        idle.AddTransition(open).When(OpenTrigger, AnimatorConditionMode.If);
        // AnimateForSettle returns before the idle trigger is set, so opening has to work straight
        // from Settle as well.
        settle.AddTransition(open).When(OpenTrigger, AnimatorConditionMode.If);
        // The two names must equal those passed to AddState above.
        return GiftBoxAnimator.WithGiftBoxStates(controller, "Idle", "Open");
    }
}
