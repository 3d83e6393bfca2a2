/*
 * Tests the built-in container, which answers from the shipped asset and from the last remote
 * values it remembered in PlayerPrefs. When a remote container raises its update, the built-in one
 * reads the value of each key in its asset through the chain and stores it; the next start loads
 * the stored values over the asset's. A typical test therefore runs Setup, RaiseUpdated, Restart
 * and a second Setup without the remote container. Reads with forceDefault bypass what was
 * remembered and show the asset. Unusable remote or stored values must not displace a good one.
 */
namespace Game.Tests.Config;

public sealed class ValuesContainerDefaultTests : ConfigFixture
{
    [Fact]
    public void A_remote_value_is_remembered_and_survives_a_restart_without_network()
    {
        var asset = Asset(LongEntry("k", 5));
        var remote = new MapContainer().Set("k", "9");
        FlexValues.Setup(BuiltIn(asset), remote);
        // The remote container already holds 9, yet a forced read skips it and gives the asset's
        // 5.
        Assert.Equal(5, FlexValues.GetLong("k", forceDefault: true));

        // Setting a value on the map container stores nothing; the update event is what makes the
        // built-in container write to PlayerPrefs.
        remote.RaiseUpdated();
        Assert.Equal(9, FlexValues.GetLong("k"));
        Assert.Equal("9", PlayerPrefs.GetString("k"));

        Restart();
        FlexValues.Setup(BuiltIn(asset)); // offline: the loader runs on the built-in container alone
        Assert.Equal(9, FlexValues.GetLong("k"));
        Assert.Equal(5, FlexValues.GetLong("k", forceDefault: true));
    }

    [Fact]
    public void Numbers_survive_a_restart_without_loss()
    {
        // Larger than int.MaxValue, 2147483647, so storing it through a 32-bit preference would
        // change it.
        const long Big = 5_000_000_000;
        var asset = Asset(LongEntry("Big", 1), DoubleEntry("tenth", 0.5), LongEntry("min", 0));
        var remote = new MapContainer().Set("Big", Big.ToString()).Set("tenth", "0.1").Set("min", long.MinValue.ToString());
        FlexValues.Setup(BuiltIn(asset), remote);
        remote.RaiseUpdated();

        Restart();
        FlexValues.Setup(BuiltIn(asset));
        Assert.Equal(Big, FlexValues.GetLong("Big"));
        Assert.Equal(0.1, FlexValues.GetDouble("tenth")); // exactly the double 0.1, not its single-precision neighbour
        Assert.Equal(long.MinValue, FlexValues.GetLong("min"));
    }

    [Fact]
    public void Built_in_numbers_beyond_32_bits_are_read_back_as_written()
    {
        // No remote container and no stored value are involved here, so this covers the path from
        // the asset alone.
        FlexValues.Setup(BuiltIn(Asset(LongEntry("Big", 5_000_000_000), DoubleEntry("tenth", 0.1))));
        Assert.Equal(5_000_000_000, FlexValues.GetLong("Big"));
        Assert.Equal(0.1, FlexValues.GetDouble("tenth"));
    }

    [Fact]
    public void An_empty_remote_text_never_erases_a_remembered_one()
    {
        var asset = Asset(StringEntry("s", "abc"));
        var remote = new MapContainer().Set("s", "learned");
        FlexValues.Setup(BuiltIn(asset), remote);
        remote.RaiseUpdated();
        // The remote value is now present but empty. Both the live read and the recording treat
        // that as no value, so "learned" stays.
        remote.Set("s", "");
        remote.RaiseUpdated();

        Assert.Equal("learned", FlexValues.GetString("s"));
        Restart();
        FlexValues.Setup(BuiltIn(asset));
        Assert.Equal("learned", FlexValues.GetString("s"));
    }

    /// <summary>
    /// The asset's entries decide which keys are recorded. A remote key outside them stays readable
    /// only while its container is in the chain.
    /// </summary>
    [Fact]
    public void A_remote_key_without_a_built_in_entry_is_never_remembered()
    {
        var remote = new MapContainer().Set("k", "9").Set("stranger", "1");
        FlexValues.Setup(BuiltIn(Asset(LongEntry("k", 5))), remote);
        remote.RaiseUpdated();

        Assert.True(PlayerPrefs.HasKey("k"));
        Assert.False(PlayerPrefs.HasKey("stranger"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_stored_bool_is_true_only_for_exactly_one(int stored, bool expected)
    {
        PlayerPrefs.SetInt("flag", stored);
        // The asset holds the opposite of the expected answer, so the result can only come from
        // the stored number. A stored 2 gives false even though the built-in value is true.
        FlexValues.Setup(BuiltIn(Asset(BoolEntry("flag", !expected))));
        Assert.Equal(expected, FlexValues.GetBool("flag"));
    }

    /// <summary>
    /// NaN would parse as a double but is refused like ordinary garbage. Only one of the two keys
    /// is corrupted per row, hence the single problem.
    /// </summary>
    [Theory]
    [InlineData("k", "x1")]
    [InlineData("d", "NaN")]
    [InlineData("d", "fast")]
    public void A_corrupt_stored_number_keeps_the_built_in_value_with_one_error(string key, string stored)
    {
        PlayerPrefs.SetString(key, stored);
        FlexValues.Setup(BuiltIn(Asset(LongEntry("k", 5), DoubleEntry("d", 2.5))));

        Assert.Equal(5, FlexValues.GetLong("k"));
        Assert.Equal(2.5, FlexValues.GetDouble("d"));
        Assert.Single(Problems);
    }

    [Fact]
    public void A_bad_remote_value_is_recorded_as_the_built_in_value_not_as_garbage()
    {
        var remote = new MapContainer().Set("k", "x1");
        FlexValues.Setup(BuiltIn(Asset(LongEntry("k", 5))), remote);
        remote.RaiseUpdated();

        // Recording goes through the typed read, which falls back to 5 for "x1", so it is the
        // fallback that gets stored and the next start finds a valid number.
        Assert.Equal("5", PlayerPrefs.GetString("k"));
        Assert.Single(Problems);
    }

    [Fact]
    public void A_remote_document_that_is_not_json_never_replaces_the_remembered_good_one()
    {
        var asset = Asset(StringEntry("doc", "{\"x\":1}"));
        var remote = new MapContainer().Set("doc", "{\"x\":2}");
        FlexValues.Setup(BuiltIn(asset), remote);
        remote.RaiseUpdated();
        // Cut off in the middle, so it no longer parses; the document recorded by the first update
        // must survive this second one.
        remote.Set("doc", "{\"x\":");
        remote.RaiseUpdated();

        Restart();
        FlexValues.Setup(BuiltIn(asset));
        Assert.Equal("{\"x\":2}", FlexValues.GetString("doc"));
    }

    /// <summary>
    /// Whether a key demands JSON is decided by its built-in text: "doc" holds a document and
    /// refuses the broken text, while "plain" is ordinary text and accepts the very same
    /// characters.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_remote_text_that_is_not_json_replaces_a_plain_built_in_text_but_never_a_document_decided_ahead_or_not(bool decidedAhead)
    {
        var asset = Asset(StringEntry("doc", "{\"x\":1}"), StringEntry("plain", "abc"));
        // Deciding in advance which entries are documents must give the same outcome as leaving it
        // to the container, so both rows share the assertions.
        if (decidedAhead) asset.DecideJsonDocuments();
        var remote = new MapContainer().Set("doc", "{\"x\":").Set("plain", "{\"x\":");
        FlexValues.Setup(BuiltIn(asset), remote);
        remote.RaiseUpdated();

        Restart();
        FlexValues.Setup(BuiltIn(asset));
        Assert.Equal("{\"x\":1}", FlexValues.GetString("doc"));
        Assert.Equal("{\"x\":", FlexValues.GetString("plain"));
    }

    [Fact]
    public void The_fetched_flag_is_kept_across_starts()
    {
        Assert.False(BrightwellConfigFetchedValue.isFetched);
        BrightwellConfigFetchedValue.isFetched = true;
        Restart();
        // Read after the restart, so the answer has to come from PlayerPrefs and not from memory.
        Assert.True(BrightwellConfigFetchedValue.isFetched);
        Assert.Equal(1, PlayerPrefs.GetInt(BrightwellConfigFetchedValue.BRIGHTWELL_CONFIG_FETCHED_KEY));
    }

    [Fact]
    public void Without_an_asset_nothing_is_loaded_or_recorded_and_forced_reads_pass_through()
    {
        var remote = new MapContainer().Set("k", "9");
        FlexValues.Setup(BuiltIn(null), remote);
        remote.RaiseUpdated();

        Assert.Equal(9, FlexValues.GetLong("k"));
        // With no asset a forced read has nothing to look up and returns the caller's 3, even
        // though the remote container offers 9.
        Assert.Equal(3, FlexValues.GetLong("k", 3, forceDefault: true));
        Assert.Empty(PlayerPrefs.GetAllEntries());
    }

    [Fact]
    public void The_asset_reads_text_assets_skips_titles_and_lists_the_forced_keys()
    {
        // The last title carries the forced flag but has no key, so it must not appear in
        // forceDefaultKeys. The text asset entry names a resource path, and reading its key gives
        // that resource's content, not the path.
        const string Json = """
            { "entries": [
              { "type": "Title", "title": "Heading" },
              { "type": "Long", "key": "n", "longValue": 5000000000, "useDefaultInEditor": true },
              { "type": "Double", "key": "d", "doubleValue": 0.1 },
              { "type": "TextAsset", "key": "doc", "textAssetValue": "Config/Defaults/episode_rewards" },
              { "type": "Title", "title": "Forced title", "useDefaultInEditor": true }
            ] }
            """;
        var data = ValuesContainerDefaultData.FromJson(Json);
        FlexValues.Setup(BuiltIn(data));

        Assert.Equal(new[] { "n" }, data.forceDefaultKeys);
        Assert.Equal(5_000_000_000, FlexValues.GetLong("n"));
        Assert.Equal(0.1, FlexValues.GetDouble("d"));
        Assert.Contains("SamsDriveway", FlexValues.GetString("doc"));
        Assert.Equal("", FlexValues.GetString("Heading"));
    }

    [Fact]
    public void The_shipped_asset_loads_and_every_json_document_in_it_parses()
    {
        var data = ValuesContainerDefaultData.Load();
        Assert.NotNull(data);
        FlexValues.Setup(BuiltIn(data));

        var skip = FlexValues.GetObject<ConfigSkipForRV>(ConfigSkipForRV.KEY, JsonUtil.SerializerMode.Fast);
        Assert.NotNull(skip);
        var rewards = FlexValues.GetObject<List<EpisodeReward>>(DefaultConfigEpisodeRewardsResolver.KEY, JsonUtil.SerializerMode.Default);
        Assert.NotNull(rewards);
        Assert.NotEmpty(rewards);
        Assert.Equal(AbGroup.A, ConfigInventorySlot.group);
        Assert.Equal("default", FlexValues.GetString("ab_value_3"));
        // Checked after all the reads, because a document that does not parse is reported when it
        // is read.
        Assert.Empty(Problems);
    }
}
