using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Chooses the main canvas's width-or-height match by the screen's shape: phones match one way, tablets the other.</summary>
public sealed class ResolutionFixer : Behaviour
{
    public bool IsMainCanvas { get; set; } = true;
    public float MobileCanvasScaleMatch { get; set; } = 0.5f;
    public float TabletCanvasScaleMatch { get; set; } = 1f;

    /// <summary>The match for a screen of this size: the phone value above an aspect of 1.5, else the tablet value.</summary>
    public float MatchFor(Vector2 screen) => screen.X > 0f && screen.Y / screen.X > 1.5f ? MobileCanvasScaleMatch : TabletCanvasScaleMatch;

    protected override void Awake()
    {
        if (!IsMainCanvas || sceneObject.GetComponent<CanvasScaler>() is not { } scaler) return;
        scaler.matchWidthOrHeight = MatchFor(Screen.Size);
    }
}
