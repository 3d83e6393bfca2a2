/*
 * Checks which ad unit ids and mediation key the build switches select, and follows those ids
 * through the ad start to the impressions raised when an ad is shown. The ads class, the mediation
 * helper and the FlexValues chain hold static state, so the constructor and Dispose reset it
 * around each test. The impression test depends on order: Initialize with scripted ads, then
 * InitAds, then the Show calls.
 */
using Pellwick.Ads;

namespace Game.Tests.Config;

/// <summary>The advertising units and the mediation key the build switches choose, and the units the ad start puts in
/// place for every impression.</summary>
public sealed class AdUnitIdsTests : IDisposable
{
    private readonly TestStore _store = new("ad-units");

    public AdUnitIdsTests()
    {
        Pellwick.Ads.Ads.ResetForTests();
        AdwickHelper.ResetForTests();
    }

    public void Dispose()
    {
        Pellwick.Ads.Ads.ResetForTests();
        AdwickHelper.ResetForTests();
        // Setup without containers empties the chain, so a memory limit put there by one case does
        // not reach later tests.
        FlexValues.Setup();
        _store.Dispose();
    }

    [Fact]
    public void This_build_takes_the_publishers_units_in_both_variants()
    {
        Assert.True(Halvane.FeatureFlags.GetFlagValue(AdUnitIds.UnitsSwitch));
        Assert.Equal(AdUnitIds.PublisherInterstitial, AdUnitIds.AD_UNIT_ID_INT);
        Assert.Equal(AdUnitIds.PublisherRewarded, AdUnitIds.AD_UNIT_ID_REV);
        Assert.Equal(AdUnitIds.PublisherInterstitialLow, AdUnitIds.AD_UNIT_ID_INT_LOW);
        Assert.Equal(AdUnitIds.PublisherRewardedLow, AdUnitIds.AD_UNIT_ID_REV_LOW);
        // The four pairwise checks would still pass if two constants held the same id; this one
        // would not.
        Assert.Equal(4, new[] { AdUnitIds.AD_UNIT_ID_INT, AdUnitIds.AD_UNIT_ID_REV, AdUnitIds.AD_UNIT_ID_INT_LOW, AdUnitIds.AD_UNIT_ID_REV_LOW }.Distinct().Count());
    }

    [Fact]
    public void The_key_goes_to_the_mediation_only_while_the_publishers_keys_are_on()
    {
        Assert.Equal(AdsUnitKeys.ADWICK_SDK_KEY, AdUnitIds.SdkKey);
        Assert.Equal("", AdUnitIds.KeyFor(false));

        // The refused start has to come first, because IsInitialized is static and stays true once
        // the start below succeeds.
        Assert.False(AdUnitIds.StartMediation(AdUnitIds.KeyFor(false)));
        Assert.False(AdwickHelper.IsInitialized);

        Assert.True(AdUnitIds.StartMediation());
        Assert.True(AdwickHelper.IsInitialized);
    }

    [Theory]
    [InlineData(false, AdUnitIds.PublisherRewarded, AdUnitIds.PublisherInterstitial)]
    [InlineData(true, AdUnitIds.PublisherRewardedLow, AdUnitIds.PublisherInterstitialLow)]
    public async Task The_ad_start_picks_the_low_performance_units_on_a_weak_machine_and_impressions_report_them(bool low, string rewarded, string interstitial)
    {
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds(), new ScriptedInterstitialAds());
        var seen = new List<string>();
        // Format and id are recorded together, so swapping the rewarded and interstitial units
        // would fail the test.
        Pellwick.Ads.Ads.Impression += data => seen.Add(data.Format + ":" + data.Id);

        await new AdsController().InitAds(null, low);
        Pellwick.Ads.Ads.ShowRewarded("GetBubbledItem", _ => { });
        Pellwick.Ads.Ads.ShowInterstitial("order_complete", _ => { });

        Assert.Equal([AdFormat.Rewarded + ":" + rewarded, AdFormat.Interstitial + ":" + interstitial], seen);
    }

    [Theory]
    [InlineData(1000000d, true)]
    [InlineData(1d, false)]
    public async Task Without_a_told_mode_the_ad_start_asks_the_machines_memory_against_the_remote_value(double ramMb, bool low)
    {
        // The remote value is a memory limit: no ordinary machine reaches 1000000, so the low
        // units are chosen, while every machine exceeds 1.
        FlexValues.Setup(new MapContainer().Set(LowPerformanceMode.RamKey, ramMb.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        await new AdsController().InitAds();
        Assert.Equal(AdUnitIds.Rewarded(low), Pellwick.Ads.Ads.RewardedAdUnitId);
        Assert.Equal(low, LowPerformanceMode.IsOn());
    }
}
