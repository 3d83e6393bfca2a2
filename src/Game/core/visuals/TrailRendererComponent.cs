using Engine;
using Engine.Tweening;

namespace Vestroon.Core;

/// <summary>A trail whose width grows in when it is enabled and drops to nothing when it is disabled.</summary>
public sealed class TrailRendererComponent : Behaviour
{
    private float _baseWidthMultiplier;

    public bool EnableWidthMultiplier;
    public float WidthMultiplierAnimationTime;
    public float Delay;

    /// <summary>The trail on the same object, taken when the object starts.</summary>
    public TrailRenderer? TrailRenderer { get; private set; }

    /// <summary>The width the trail grows back to.</summary>
    public float BaseWidthMultiplier => _baseWidthMultiplier;

    protected override void Start()
    {
        TrailRenderer = GetComponent<TrailRenderer>();
        if (TrailRenderer is null) return;
        _baseWidthMultiplier = TrailRenderer.widthMultiplier;
    }

    public void Enable()
    {
        if (TrailRenderer is null) return;
        TrailRenderer.enabled = true;
        if (EnableWidthMultiplier)
            TrailRenderer.DoWidth(_baseWidthMultiplier, WidthMultiplierAnimationTime).SetDelay(Delay);
    }

    /// <summary>The width goes to nothing; the renderer itself stays on.</summary>
    public void Disable()
    {
        if (TrailRenderer is null || !EnableWidthMultiplier) return;
        TrailRenderer.DoWidth(0f, 0f);
    }
}
