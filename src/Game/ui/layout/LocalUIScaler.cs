using Engine;

namespace Vestroon.UI;

/// <summary>Scales a panel down on very wide screens and blends its margins between tall and wide devices.</summary>
public sealed class LocalUIScaler : Behaviour
{
    public float TallDeviceTopMargin { get; set; }
    public float TallDeviceBottomMargin { get; set; }
    public float WideDeviceTopMargin { get; set; }
    public float WideDeviceBottomMargin { get; set; }

    /// <summary>The scale for width ÷ height a.</summary>
    public static float ScaleFor(float a) => a > 0.74f ? 0.65f : a > 0.56f ? 0.7f : a > 0.52f ? 0.9f : a > 0.48f ? 0.95f : 0.98f;

    /// <summary>How far a screen of width ÷ height a is from tall (0) to wide (1).</summary>
    public static float BlendFor(float a) => Math.Clamp((a - 0.46f) / 0.1f, 0f, 1f);

    public (float Top, float Bottom) Margins(float a)
    {
        var t = BlendFor(a);
        return (-(TallDeviceTopMargin + t * (WideDeviceTopMargin - TallDeviceTopMargin)), TallDeviceBottomMargin + t * (WideDeviceBottomMargin - TallDeviceBottomMargin));
    }

    protected override void Start()
    {
        var size = Screen.Size;
        var a = size.Y > 0f ? size.X / size.Y : 0.5625f;
        var s = ScaleFor(a);
        Log.Debug("LocalUIScaler", string.Format("Screen: {0}x{1}, Aspect: {2:F3}", size.X, size.Y, a));
        Log.Debug("LocalUIScaler", string.Format("Aspect: {0:F3} → Scale: {1}", a, s));
        transform.localScale = new Vector3(s, s, 1f);
        Log.Debug("LocalUIScaler", string.Format("Applied Scale: {0}", s));
    }
}
