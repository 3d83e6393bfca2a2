using Engine.Animation;

namespace Vestroon.Board;

/// <summary>On entering its state, picks a chest bounce variant: reversed 51 times in 100.</summary>
public sealed class ChestAnimStateBehaviour : StateMachineBehaviour
{
    // A seam for tests to pick the variant; the game always rolls with the shared random.
    internal static Func<int, int> Roll { get; set; } = DefaultRoll;

    private static int DefaultRoll(int max) => Random.Shared.Next(max);

    /// <summary>A new run rolls with the shared random again, whatever a test set.</summary>
    internal static void ResetRoll() => Roll = DefaultRoll;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var type = Roll(100) < 51 ? AnimationType.ReversedBounce : AnimationType.Bounce;
        animator.SetInteger("AnimationType", (int)type);
    }
}
