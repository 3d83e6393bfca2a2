using Engine.Animation;

namespace Vestroon.Board;

/// <summary>On entering its state, tells the animator whether the chest has been opened before.</summary>
public sealed class ChestOpenAnimBehaviour : StateMachineBehaviour
{
    private bool _seen;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.SetBool("IsOpened", _seen);
        _seen = true;
    }
}
