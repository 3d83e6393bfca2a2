using Engine;

namespace Vestroon.UI;

public sealed partial class SlidingTextController
{
    /// <summary>The style a gain's text rises in.</summary>
    public const string OutlinedText = "<material=Title>";

    /// <summary>A counter's gain rises as text from where it happened, with the offsets of the counter's animation data.</summary>
    public async Task AnimateConsumableGainSlidingText(ConsumableGainAnimationData data, Vector2 startPoint, string text)
    {
        var label = data.GetAvailableSlidingText();
        // Outlined and shadowed: the float crosses every wallpaper and the board, light or dark.
        label.text = OutlinedText + text + "</material>";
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
