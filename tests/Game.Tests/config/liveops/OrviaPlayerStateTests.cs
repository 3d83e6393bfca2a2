/*
 * Checks the rules by which a player-state record accepts new values: media source, country code,
 * the merge with the save, and the names it is serialised under. The two setters return whether
 * they changed the record, so their tests compare both the returned flag and the stored text.
 */
using OrviaSDK.Data;

namespace Game.Tests.Config.Liveops;

public sealed class OrviaPlayerStateTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Empty text and the NotInitialized marker both count as unset. A forced call reports a change
    /// even when the text is the same, as the organic to organic row shows.
    /// </summary>
    [Theory]
    [InlineData("", "organic", false, true)]
    [InlineData(OrviaPlayerState.NotInitialized, "organic", false, true)]
    [InlineData("ads_network", "organic", false, false)]
    [InlineData("ads_network", "organic", true, true)]
    [InlineData("organic", "organic", true, true)]
    public void A_media_source_replaces_only_an_unset_one_unless_forced(string current, string next, bool force, bool changed)
    {
        var state = new OrviaPlayerState { mediaSource = current };

        Assert.Equal(changed, state.SetMediaSource(next, force));
        Assert.Equal(changed ? next : current, state.mediaSource);
    }

    /// <summary>
    /// The code is upper-cased before it is compared, so "de" over "DE" is no change. The two
    /// placeholder texts and an empty code leave the current value alone, whether that is empty or
    /// "FR".
    /// </summary>
    [Theory]
    [InlineData("de", "", true, "DE")]
    [InlineData("DE", "DE", false, "DE")]
    [InlineData("de", "DE", false, "DE")]
    [InlineData("Unknown Country", "", false, "")]
    [InlineData("COUNTRY", "FR", false, "FR")]
    [InlineData("", "FR", false, "FR")]
    public void A_country_code_is_kept_in_upper_case_and_placeholders_change_nothing(string given, string current, bool changed, string after)
    {
        var state = new OrviaPlayerState { countryCode = current };

        Assert.Equal(changed, state.SetCountryCode(given));
        Assert.Equal(after, state.countryCode);
    }

    [Fact]
    public void Populate_keeps_a_later_pass_expiry_and_a_no_ads_purchase_and_takes_the_wallet_from_the_save()
    {
        var gameData = _world.LoadGameData();
        gameData.player.SetGoldAmount(321);
        gameData.player.passExpiry = new DateTime(2030, 1, 1);
        var later = new DateTime(2031, 1, 1);
        // The record holds the later expiry, 2031 against 2030 in the save, and the no-ads
        // purchase, so both must survive, while its unset gold has to become the 321 of the save.
        // The media source shows that Populate leaves alone what it is not given.
        var state = new OrviaPlayerState { passExpiryTime = later, productNoAds = true, activePass = "gold_pass", mediaSource = "kept" };

        state.Populate(gameData.player, gameData.shop, gameData.arena, 7);

        Assert.Equal((321, later, true, "gold_pass", 7, "kept"), (state.gold, state.passExpiryTime, state.productNoAds, state.activePass, state.remainingTaskCount, state.mediaSource));
    }

    [Fact]
    public void The_record_is_exchanged_under_its_member_names()
    {
        // IncludeFields is needed because System.Text.Json skips public fields by default, and the
        // record would otherwise lose them. Level is set here, yet the value must appear as
        // lower-case "level".
        var json = System.Text.Json.JsonSerializer.Serialize(new OrviaPlayerState { gold = 5, deliveries_score_3d = 2, Level = 4 }, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });

        foreach (var name in new[] { "\"gold\":5", "\"deliveries_score_3d\":2", "\"level\":4", "\"popupShownCount\":0", "\"FTUEVersion\"", "\"isTester\":false" })
            Assert.Contains(name, json);
    }
}
