using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>A popup that shows a big gift box whose animator idles and opens; the box's state behaviours call it.</summary>
public interface IGiftBoxAnimatorPopup
{
    Sequence? ShadowSequence { get; set; }

    bool IsGiftBoxOpening { get; }

    Image GiftBoxShadow { get; }

    void OnGiftBoxOpening();
}
