/*
 * Checks how FlexValues picks a value from an ordered chain of containers, converts it and reports
 * what is wrong with it. The order given to Setup is the priority: a later container beats an
 * earlier one, the built-in asset usually stands first, and the caller's default is used when none
 * has the key. A container that throws or holds an unusable value is passed over and logged once.
 * The rest covers update events and IsParsedFromCurrent, which tells whether an object still
 * matches the text under its key.
 */
namespace Game.Tests.Config;

public sealed class FlexValuesTests : ConfigFixture
{
    [Fact]
    public void Before_setup_every_read_yields_the_callers_default()
    {
        Assert.Equal(0, FlexValues.GetLong("k"));
        Assert.Equal(7, FlexValues.GetLong("k", 7));
        Assert.Equal(0.0, FlexValues.GetDouble("k"));
        Assert.False(FlexValues.GetBool("k"));
        // A missing text reads as an empty string, while a missing object reads as null.
        Assert.Equal("", FlexValues.GetString("k"));
        Assert.Null(FlexValues.GetObject<ConfigSkipForRV>("k", JsonUtil.SerializerMode.Fast));
    }

    // Which containers hold the key (built-in, middle, last) and the value the chain gives.
    [Theory]
    [InlineData(null, null, null, 7L)]
    [InlineData(5L, null, null, 5L)]
    [InlineData(5L, 9L, null, 9L)]
    [InlineData(5L, null, 11L, 11L)]
    [InlineData(5L, 9L, 11L, 11L)]
    [InlineData(null, 9L, null, 9L)]
    public void The_last_container_that_has_the_key_wins(long? builtIn, long? middle, long? last, long expected)
    {
        // A null here means an asset without the key, not a missing container, so the chain has
        // three links in each case.
        var first = builtIn is { } b ? BuiltIn(Asset(LongEntry("k", b))) : BuiltIn(Asset());
        var second = new MapContainer();
        if (middle is { } m) second.Set("k", m.ToString());
        var third = new MapContainer();
        if (last is { } l) third.Set("k", l.ToString());
        FlexValues.Setup(first, second, third);

        // With 5, 9 and nothing, the last container is passed over and 9 beats 5. Only the first
        // row, where no container has the key, reaches the caller's 7.
        Assert.Equal(expected, FlexValues.GetLong("k", 7));
    }

    [Fact]
    public void Force_default_answers_from_the_asset_even_over_remote_and_last_known_values()
    {
        var builtIn = BuiltIn(Asset(LongEntry("k", 5), StringEntry("s", "asset")));
        var remote = new MapContainer().Set("k", "9").Set("s", "remote");
        FlexValues.Setup(builtIn, remote);
        FlexValues.ForceUpdate(); // the built-in container now remembers 9 and "remote"

        Assert.Equal(9, FlexValues.GetLong("k"));
        // The built-in container itself now remembers 9, so 5 shows that the forced read goes to
        // the asset entry and not to the remembered value.
        Assert.Equal(5, FlexValues.GetLong("k", forceDefault: true));
        Assert.Equal("asset", FlexValues.GetString("s", forceDefault: true));
        Assert.Equal(9, builtIn.GetLong("k", 0)); // the flag is cleared after the forced read
    }

    [Fact]
    public void Force_default_without_a_built_in_container_walks_the_ordinary_chain()
    {
        FlexValues.Setup(new MapContainer().Set("k", "9"));
        // With no asset to force, the flag changes nothing: the answer is the remote 9, not the
        // caller's 1.
        Assert.Equal(9, FlexValues.GetLong("k", 1, forceDefault: true));
    }

    [Fact]
    public void An_empty_remote_text_never_hides_an_earlier_value()
    {
        // An empty text counts as no value, so the search goes on to the earlier container.
        FlexValues.Setup(BuiltIn(Asset(StringEntry("s", "abc"))), new MapContainer().Set("s", ""));
        Assert.Equal("abc", FlexValues.GetString("s"));
        Assert.Equal("fallback", FlexValues.GetString("missing", "fallback"));
    }

    /// <summary>
    /// The first text is not a number; the second is one, but its twenty digits overflow a long,
    /// which ends near 9.2 * 10^18.
    /// </summary>
    [Theory]
    [InlineData("x1")]
    [InlineData("99999999999999999999")]
    public void A_remote_value_that_does_not_convert_keeps_the_built_in_value_and_logs_once(string text)
    {
        FlexValues.Setup(BuiltIn(Asset(LongEntry("k", 5))), new MapContainer().Set("k", text));

        Assert.Equal(5, FlexValues.GetLong("k"));
        // The repeated read shows that the error is logged once and not on each read.
        Assert.Equal(5, FlexValues.GetLong("k"));
        Assert.Single(Problems);
    }

    [Fact]
    public void A_throwing_container_is_skipped()
    {
        var broken = new MapContainer { throwOnRead = true };
        // The throwing container stands between two working ones, and the last lacks both keys, so
        // the search has to pass through it to reach the 5.
        FlexValues.Setup(BuiltIn(Asset(LongEntry("k", 5))), broken, new MapContainer().Set("other", "1"));

        Assert.Equal(5, FlexValues.GetLong("k"));
        Assert.Equal("d", FlexValues.GetString("s", "d"));
        Assert.Equal(2, Problems.Count); // one per key and kind, not one per read
    }

    [Fact]
    public void Setup_twice_leaves_one_handler_per_container_and_drops_the_left_out_one()
    {
        var kept = new MapContainer();
        var dropped = new MapContainer();
        FlexValues.Setup(kept, dropped);
        // The second Setup must detach the handlers of the first, or the kept container would have
        // two and raise onUpdated twice for one change.
        FlexValues.Setup(kept);
        var raised = 0;
        FlexValues.onUpdated += () => raised++;

        dropped.RaiseUpdated();
        Assert.Equal(0, raised);
        kept.RaiseUpdated();
        Assert.Equal(1, raised);
        Assert.Equal(1, kept.handlerCount);
        Assert.Equal(0, dropped.handlerCount);
    }

    [Fact]
    public void A_throwing_update_subscriber_is_logged_and_the_others_still_run()
    {
        var remote = new MapContainer();
        FlexValues.Setup(remote);
        var calls = new List<string>();
        FlexValues.onUpdated += () => calls.Add("first");
        // The failing subscriber stands in the middle on purpose. A plain multicast call would
        // stop at its exception and never reach the third, so each handler has to be called on its
        // own.
        FlexValues.onUpdated += () => throw new InvalidOperationException("subscriber broke");
        FlexValues.onUpdated += () => calls.Add("third");

        remote.RaiseUpdated();

        Assert.Equal(new[] { "first", "third" }, calls);
        Assert.Contains(Problems, p => p.Contains("subscriber broke"));
    }

    [Fact]
    public void A_remote_json_document_that_does_not_parse_is_logged_once_and_the_built_in_one_is_used()
    {
        FlexValues.Setup(
            BuiltIn(Asset(StringEntry("skip_for_rv", "{\"a\":true,\"x\":40}"))),
            new MapContainer().Set("skip_for_rv", "{not json"));

        var value = FlexValues.GetObject<ConfigSkipForRV>("skip_for_rv", JsonUtil.SerializerMode.Fast);

        Assert.NotNull(value);
        Assert.True(value.active);
        Assert.Equal(40, value.threshold);
        // Comparing the whole list proves that there is exactly one line and that it names the
        // key.
        Assert.Equal(new[] { "FlexValuesParsingException: Wrong value, switch to default for key: skip_for_rv" }, Problems);
    }

    [Fact]
    public void A_document_empty_everywhere_gives_the_empty_value_without_parsing_or_logging()
    {
        FlexValues.Setup(BuiltIn(Asset(StringEntry("doc", ""))), new MapContainer());
        // The result is null and not an empty list, so callers have to check for it.
        Assert.Null(FlexValues.GetObject<List<EpisodeReward>>("doc", JsonUtil.SerializerMode.Default));
        Assert.Empty(Problems);
    }

    // What changes between the parse and the question: nothing, the text, the key asked, the mode or a built-in stand-in.
    [Theory]
    [InlineData("same", true)]
    [InlineData("text changed", false)]
    [InlineData("other key", false)]
    [InlineData("other mode", false)]
    [InlineData("built-in stand-in", false)]
    public void A_parsed_object_is_current_only_while_its_key_holds_the_text_it_came_from(string change, bool current)
    {
        var remote = new MapContainer().Set("skip_for_rv", change == "built-in stand-in" ? "{not json" : "{\"a\":true,\"x\":40}").Set("other", "{\"a\":true,\"x\":40}");
        FlexValues.Setup(BuiltIn(Asset(StringEntry("skip_for_rv", "{\"a\":false,\"x\":3}"))), remote);
        var parsed = FlexValues.GetObject<ConfigSkipForRV>("skip_for_rv", JsonUtil.SerializerMode.Fast);
        // The change comes after the parse, so the object still carries 40 while the key now says
        // 41.
        if (change == "text changed") remote.Set("skip_for_rv", "{\"a\":true,\"x\":41}");

        var key = change == "other key" ? "other" : "skip_for_rv";
        var mode = change == "other mode" ? JsonUtil.SerializerMode.Default : JsonUtil.SerializerMode.Fast;
        Assert.Equal(current, FlexValues.IsParsedFromCurrent(parsed, key, mode));
        // An object that did not come from GetObject is not current, whatever its fields hold.
        Assert.False(FlexValues.IsParsedFromCurrent(new ConfigSkipForRV(), "skip_for_rv", JsonUtil.SerializerMode.Fast));
    }
}
