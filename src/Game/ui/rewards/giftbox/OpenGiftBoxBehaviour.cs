using Engine.Animation;

namespace Vestroon.UI;

/// <summary>On the big gift box's opening state: tells the current gift-box popup that its box opens.</summary>
public sealed class OpenGiftBoxBehaviour : StateMachineBehaviour
{
    private PopupManager? _popupManager;

    public void Construct(PopupManager? popupManager) => _popupManager = popupManager;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_popupManager?.currentPopup is IGiftBoxAnimatorPopup popup) popup.OnGiftBoxOpening();
    }
}
