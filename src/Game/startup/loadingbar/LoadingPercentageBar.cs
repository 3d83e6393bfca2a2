using Engine.Tweening;
using Engine.UI;

namespace LoadingBar;

/// <summary>The bar, its percentage and its message. The fill animates on real time, so a paused game still shows it.</summary>
public sealed class LoadingPercentageBar : Behaviour
{
    public Image? progressImage;
    public Text? loadingMessage;
    public Text? loadingPercentage;
    public float fillDuration = 0.5f;
    public Ease fillEase = Ease.OutQuad;

    private Tweener<float>? _fillTween;

    /// <summary>The running fill animation, or none.</summary>
    public Tweener<float>? fillTween => _fillTween;

    public void SetProgress(float normalizedProgress)
    {
        AnimateToFillAmount(normalizedProgress);
        if (loadingPercentage is not null) loadingPercentage.text = PercentText(normalizedProgress);
    }

    /// <summary>"{0}%" of the fraction, halves rounded to the even neighbour (0.125 shows 12%, 0.375 shows 38%).</summary>
    public static string PercentText(float normalizedProgress) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", (int)Math.Round(normalizedProgress * 100.0, MidpointRounding.ToEven));

    public void AnimateToFillAmount(float fillAmount)
    {
        if (progressImage is null) return;
        _fillTween?.Kill();
        var image = progressImage;
        _fillTween = Tween.To(() => image.fillAmount, v => image.fillAmount = v, fillAmount, fillDuration).SetEase(fillEase).SetUpdate(true);
    }

    public void SetMessage(string message)
    {
        if (loadingMessage is not null) loadingMessage.text = message;
    }

    protected override void OnDestroy() => _fillTween?.Kill();
}
