using Engine;

namespace Vestroon.UI;

public sealed partial class SlidingTextController
{
    /// <summary>A counter's gain rises as text from where it happened, with the offsets of the counter's animation data.</summary>
    public async Task AnimateConsumableGainSlidingText(ConsumableGainAnimationData data, Vector2 startPoint, string text)
    {
        var label = data.GetAvailableSlidingText();
        label.text = text;
        try
        {
            await AnimateCustomSlidingText(label, startPoint, data.OffsetWhileScaling, data.MainOffset, data.OffsetWhileFadingOut);
        }
        finally
        {
            if (SceneObject.IsAlive(label.sceneObject)) data.DisposeSlidingText(label);
        }
    }
}
