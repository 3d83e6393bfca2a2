/*
 * Covers the way from served balloon records to a usable configuration, and the weighted draw of a
 * tier. The selector and mapper tests call static methods on small hand-made data. The provider
 * tests run OrviaConfigProvider over a fake settings SDK with an injected Delay that completes at
 * once, stepping the host until the tasks finish. They then look at the recorded downloads and
 * waits as well as at the resulting configuration.
 */
using Balloon;
using Balloon.ConfigProvider;
using Balloon.Data;
using Game.Tests.Config.Featuresettings;
using OrviaSDK.Data;

namespace Game.Tests.Events.Balloons;

/// <summary>The balloons' records mapped, the tier draw, and the provider's one shared run with its visuals retries.</summary>
public sealed class BalloonConfigTests
{
    /// <summary>Answers Next(n) with the given draw.</summary>
    private sealed class FixedDraw(int r) : Random
    {
        /// <summary>
        /// The limit is ignored, so the test chooses the draw. Only this overload is replaced, and
        /// the selector has to draw through it for the number to count.
        /// </summary>
        public override int Next(int maxValue) => r;
    }

    private static BalloonTierData Tiers(params int[] weights) => new() { id = "t", weightList = weights.ToList() };

    /// <summary>
    /// The cap of 2 leaves the third weight out, so the running sums are 50 and 80. A draw of 49 is
    /// below 50 and gives tier 1; 50 is not, and falls to tier 2, as does 79, the last draw under
    /// 80.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(79, 2)]
    public void The_draw_takes_the_first_tier_whose_running_sum_exceeds_it(int r, int tier) =>
        Assert.Equal(tier, BalloonTierSelector.GetTargetTier(Tiers(50, 30, 20), 2, new FixedDraw(r)));

    [Fact]
    public void Seeded_draws_come_by_the_tiers_weights()
    {
        var random = new Random(7);
        // Tiers count from 1, so slot 0 stays empty, and a result of -1 would throw here instead
        // of being counted.
        var counts = new int[4];
        for (var i = 0; i < 20_000; i++) counts[BalloonTierSelector.GetTargetTier(Tiers(50, 30, 20), 3, random)]++;

        Assert.InRange(counts[1] / 20_000.0, 0.48, 0.52);
        Assert.InRange(counts[2] / 20_000.0, 0.28, 0.32);
        Assert.InRange(counts[3] / 20_000.0, 0.18, 0.22);
    }

    /// <summary>
    /// In the first case the only weight belongs to tier 3, above the cap of 2, so the usable sum
    /// is zero. In the second the list is shorter than the cap and must not be read past its end.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 10 }, 2)]
    [InlineData(new int[0], 3)]
    public void Without_a_weighted_tier_below_the_cap_there_is_no_tier(int[] weights, int maxTier) =>
        Assert.Equal(-1, BalloonTierSelector.GetTargetTier(Tiers(weights), maxTier, new Random(1)));

    [Fact]
    public void The_mapping_drops_a_row_whose_type_is_not_written_exactly_and_splits_the_tier_list()
    {
        var config = OrviaConfigMapper.Map(new OrviaSDK.Data.BalloonConfig { Id = "c", Cooldown = 20, Speed = 30, Limit = 3, LevelFrom = 4, IapId = "iap" },
            new[] { new BalloonItem { Id = "a", Type = "RV", Weight = 3 }, new BalloonItem { Id = "b", Type = "iap" }, new BalloonItem { Id = "c", Type = "1" } }, null)!;

        // The lower-case iap row is dropped, while the text 1 is accepted as the enum's number and
        // comes out as IAP. An empty place in the tier list is not skipped: it throws a
        // FormatException.
        Assert.Equal(new[] { "a", "c" }, config.balloons.Select(b => b.balloonID));
        Assert.Equal(BalloonType.IAP, config.balloons[1].balloonType);
        Assert.Equal((20, 30, 3, 4, "iap", ""), (config.defaultCooldownS, config.defaultSpeedS, config.limit, config.level_from, config.defaultIapID, config.titleTextOverride));
        Assert.Equal(new[] { 10, 10, 80 }, OrviaConfigMapper.Map(new BalloonTierItem { Id = "x", List = "10,10,80" }).weightList);
        Assert.ThrowsAny<FormatException>(() => OrviaConfigMapper.Map(new BalloonTierItem { List = "10,,80" }));
    }

    /// <summary>
    /// Without visuals the record is simply absent from the fake server, while the other three
    /// tables are still served.
    /// </summary>
    private static FakeFeatureSettings Served(bool visuals)
    {
        var sdk = new FakeFeatureSettings();
        sdk.Server[("balloonconfig", 2)] = "[{\"$type\":\"balloonconfig\",\"id\":\"c\",\"cooldown\":20,\"speed\":30,\"iapId\":\"p\",\"levelFrom\":1,\"limit\":3}]";
        sdk.Server[("balloonitem", 1)] = "[{\"$type\":\"balloonitem\",\"id\":\"rv\",\"type\":\"RV\",\"weight\":1,\"minTier\":1}]";
        sdk.Server[("balloontieritem", 1)] = "[{\"$type\":\"balloontieritem\",\"id\":\"t\",\"weight\":1,\"list\":\"1,1\"}]";
        if (visuals) sdk.Server[("balloon_visuals_config", 1)] = "[{\"$type\":\"balloon_visuals_config\",\"TitleTextOverride\":\"Hi\"}]";
        return sdk;
    }

    private sealed class Flags : Vestroon.Config.IFeatureFlagValidationService
    {
        public Task Initialize() => Task.CompletedTask;
        public bool IsFeatureActive(Vestroon.Config.FeatureKey? featureKey) => true;
        public bool IsFeatureAvailable(Vestroon.Config.FeatureKey? featureKey) => true;
        public IReadOnlyDictionary<Vestroon.Config.FeatureKey, bool> GetAllAvailableFeatures() => new Dictionary<Vestroon.Config.FeatureKey, bool>();
    }

    [Fact]
    public void Concurrent_initialisations_share_one_download()
    {
        using var world = new GameWorld();
        var sdk = Served(visuals: true);
        var provider = new OrviaConfigProvider(new OrviaFeaturesSettingsService(sdk), new Flags()) { Delay = _ => Task.CompletedTask };

        // The second call is made while the first run has not yet been stepped by the host, so one
        // recorded download means that it joined that run.
        var first = provider.Initialize(false, false);
        var second = provider.Initialize(false, false);
        Assert.True(world.Host.RunUntil(() => first.IsCompleted && second.IsCompleted, 100));

        Assert.Single(sdk.SmartDownloads);
        Assert.Equal(("c", "Hi", "t"), (provider.GetConfig()!.id, provider.GetConfig()!.titleTextOverride, provider.GetTier("t")!.id));
        Assert.True(provider.IsActive());
    }

    [Fact]
    public void Missing_visuals_are_asked_for_a_few_times_with_growing_waits_then_the_popup_defaults_serve()
    {
        using var world = new GameWorld();
        var sdk = Served(visuals: false);
        var waits = new List<float>();
        var provider = new OrviaConfigProvider(new OrviaFeaturesSettingsService(sdk), new Flags())
        {
            Delay = s =>
            {
                waits.Add(s);
                return Task.CompletedTask;
            },
        };

        var run = provider.Initialize(true, true);
        Assert.True(world.Host.RunUntil(() => run.IsCompleted, 100));

        Assert.Equal(OrviaConfigProvider.VisualsAttempts, provider.Downloads);
        // The second, fourth and sixth waits double (5, 10, 20 seconds) and the ones around them
        // stay at 5. Since Delay completes at once, the list records the requested times without
        // spending them.
        Assert.Equal(new[] { 5f, 5f, 5f, 10f, 5f, 20f, 5f }, waits);
        Assert.True(provider.IsActive());
        // Running out of attempts is no failure: the provider stays active, and the title override
        // is just empty.
        Assert.Equal("", provider.GetConfig()!.titleTextOverride);
    }
}
