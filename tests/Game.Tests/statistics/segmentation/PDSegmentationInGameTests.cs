using Engine.Scenes;
using Vestroon.Device;

namespace Game.Tests.Statistics.Segmentation;

/// <summary>The payer segment in the running game: an operator's configuration and a purchase move the player into a segment.</summary>
public sealed class PDSegmentationInGameTests : Game.Tests.Scenes.InGameFixture
{
    public PDSegmentationInGameTests() => GDPR.Reset();

    public override void Dispose()
    {
        GDPR.Reset();
        base.Dispose();
    }

    [Fact]
    public void A_purchase_under_an_operator_s_segments_moves_a_non_payer_into_a_payer_segment()
    {
        using var game = GameHarness.StartWithBackendAndConsent("accept", DataDir);
        game.StepUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard && game.App.RemoteValues.RemoteReady.IsCompleted);
        game.PutRemoteValue(PDSegmentation.PD_SEGMENTATION_CONFIG, new
        {
            type = "string",
            value = """{"version":"7","dormantSegments":[],"percentileSegments":[{"segment_id":"recent_payer","days":30,"percentile":50,"boundaries":"percentile > 1"}]}""",
        });
        game.Advance(Vestroon.App.RemoteValuesBootstrap.RefreshInterval + TimeSpan.FromSeconds(1));
        game.Host.SetFocus(false);
        game.Host.SetFocus(true);
        game.StepUntil(() => FlexValues.GetString(PDSegmentation.PD_SEGMENTATION_CONFIG, "", false).Length > 0);
        // The app comes back from a pause: the segment is found again, with no purchase yet.
        game.Host.SetPaused(true);
        game.Host.SetPaused(false);
        Assert.Equal(PDSegmentation.NON_PAYER, PDSegmentationSave.Segment);

        Assert.True(game.Resolve<ShopController>().GoldPacks[0].Buy());
        game.StepUntil(() => PDSegmentationSave.Segment == "recent_payer");

        var purchase = Assert.Single(PDSegmentationPurchases.save.purchases);
        Assert.True(purchase.valUsdAccurate > 1);
    }
}
