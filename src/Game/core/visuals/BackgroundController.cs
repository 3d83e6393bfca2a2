using Engine;
using Vantor;

namespace Vestroon.Core;

/// <summary>On a wide screen (height under 1.5 widths) the background is enlarged and a tablet frame shown around it.</summary>
public sealed class BackgroundController : Behaviour
{
    public const float TabletRatio = 1.5f;
    public const float TabletScale = 1.1f;
    public const float Delay = 0.1f;

    public SceneObject? TabletFrame;

    protected override void Start()
    {
        // The shape is taken at start; the frame follows it a moment later, once the first frames have settled.
        var ratio = Screen.height / (float)Screen.width;
        VantorRoutine.RunDelayed(this, Delay, () =>
        {
            if (ratio >= TabletRatio) return;
            TabletFrame?.SetActive(true);
            transform.localScale = new Vector3(TabletScale, TabletScale, TabletScale);
        });
    }
}
