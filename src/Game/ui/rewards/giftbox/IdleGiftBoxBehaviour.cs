using Engine.Animation;
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>
/// On the big gift box's idle state: asks for the alternative idle at once the first time, then after a random
/// 500 to 1999 ms each time; on leaving the idle, the current gift-box popup's shadow breathes (0.4, then 0.5).
/// </summary>
public sealed class IdleGiftBoxBehaviour : StateMachineBehaviour
{
    public const string IdleTrigger = "idle2";
    public static readonly int Idle = Animator.StringToHash(IdleTrigger);

    private PopupManager? _popupManager;
    private bool _isFirstTime = true;
    private bool _pending;

    /// <summary>The wait before the next alternative idle, in milliseconds from [min, max). Internal: only tests
    /// fix the roll.</summary>
    internal static Func<int, int, int> Roll { get; set; } = DefaultRoll;

    private static int DefaultRoll(int min, int max) => Random.Shared.Next(min, max);

    /// <summary>A new run rolls with the shared random again, whatever a test set.</summary>
    internal static void ResetRoll() => Roll = DefaultRoll;

    public void Construct(PopupManager? popupManager) => _popupManager = popupManager;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // One request per stay in the idle: the state updates every frame, and a later reset would eat the trigger.
        if (_pending) return;
        _pending = true;
        animator.ResetTrigger(Idle);
        if (_isFirstTime)
        {
            _isFirstTime = false;
            animator.SetTrigger(Idle);
            return;
        }
        SetLater(animator, Roll(500, 2000)).Forget();
    }

    private static async Task SetLater(Animator animator, int milliseconds)
    {
        await EngineTask.Delay(milliseconds / 1000f);
        if (Behaviour.IsAlive(animator)) animator.SetTrigger(Idle);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _pending = false;
        if (_popupManager?.currentPopup is not IGiftBoxAnimatorPopup { IsGiftBoxOpening: false } popup) return;
        popup.ShadowSequence?.Kill();
        var shadow = popup.GiftBoxShadow.transform;
        popup.ShadowSequence = Tweens.Sequence().SetTarget(shadow)
            .Append(shadow.TweenScale(0.4f, 0.1f))
            .Append(shadow.TweenScale(0.5f, 0.1f));
    }
}
