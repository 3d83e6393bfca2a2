namespace Pellwick.Ads;

/// <summary>Interstitials in the game window: a full-window ad that can be closed once its short countdown has run out.</summary>
public sealed class WindowInterstitialAds(float seconds = 3f) : WindowAdProvider(AdFormat.Interstitial, seconds), IInterstitialAdProvider
{
    protected override string Title => "Great job!";

    protected override string Subtitle => "A short break between orders";
}
