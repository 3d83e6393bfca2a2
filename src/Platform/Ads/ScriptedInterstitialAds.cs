namespace Pellwick.Ads;

/// <summary>Headless interstitials: shown to the end at once unless a test holds them.</summary>
public sealed class ScriptedInterstitialAds() : ScriptedAdProvider(AdFormat.Interstitial), IInterstitialAdProvider;
