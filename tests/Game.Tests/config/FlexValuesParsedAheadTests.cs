/*
 * Checks the objects FlexValues parses before anyone asks for them. ParseAhead keeps an object for
 * a text and a mode, and GetObject takes it out when the key's current text and the asked mode
 * match, or else parses as usual. Both ways give equal values, so ParsedAheadCount is what tells
 * them apart. Waiting objects outlive Setup, which the last test relies on.
 */
namespace Game.Tests.Config;

public sealed class FlexValuesParsedAheadTests : ConfigFixture
{
    private const string Key = ConfigSkipForRV.KEY;
    private const string Remote = "{\"a\":true,\"x\":40}";

    private static ConfigSkipForRV? Read() => FlexValues.GetObject<ConfigSkipForRV>(Key, JsonUtil.SerializerMode.Fast);

    // What was parsed ahead, in which mode, and whether the key's current text is served by it.
    [Theory]
    [InlineData(Remote, JsonUtil.SerializerMode.Fast, true)]
    [InlineData("{\"a\":true,\"x\":41}", JsonUtil.SerializerMode.Fast, false)]
    [InlineData(Remote, JsonUtil.SerializerMode.Default, false)]
    public void Only_the_same_text_in_the_same_mode_is_taken(string ahead, JsonUtil.SerializerMode mode, bool taken)
    {
        // The built-in document differs in both fields, so true and 40 can only come from the
        // remote text.
        FlexValues.Setup(BuiltIn(Asset(StringEntry(Key, "{\"a\":false,\"x\":1}"))), new MapContainer().Set(Key, Remote));
        FlexValues.ParseAhead<ConfigSkipForRV>(ahead, mode);

        var value = Read();

        Assert.NotNull(value);
        Assert.True(value.active);
        Assert.Equal(40, value.threshold);
        // A match removes the object and leaves 0; a miss leaves it waiting, so 1.
        Assert.Equal(taken ? 0 : 1, FlexValues.ParsedAheadCount);
        Assert.True(FlexValues.IsParsedFromCurrent(value, Key, JsonUtil.SerializerMode.Fast));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_text_parsed_ahead_serves_one_reader_and_the_next_gets_its_own_object()
    {
        FlexValues.Setup(new MapContainer().Set(Key, Remote));
        FlexValues.ParseAhead<ConfigSkipForRV>(Remote, JsonUtil.SerializerMode.Fast);
        // A new string with the same characters is another reference; the count stays 1 because
        // texts are compared by content.
        FlexValues.ParseAhead<ConfigSkipForRV>(new string(Remote.AsSpan()), JsonUtil.SerializerMode.Fast);
        Assert.Equal(1, FlexValues.ParsedAheadCount);

        // The first read takes the waiting object and the second has to parse, so a reader that
        // changes its object cannot affect the other.
        var first = Read();
        var second = Read();

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(second.threshold, first.threshold);
    }

    // Parsed ahead or not, a remote document that is broken or out of range is reported once and the built-in one used.
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"a\":true,\"x\":-1}")]
    public void A_bad_remote_document_parsed_ahead_still_gives_the_built_in_one(string remote)
    {
        FlexValues.Setup(BuiltIn(Asset(StringEntry(Key, Remote))), new MapContainer().Set(Key, remote));
        FlexValues.ParseAhead<ConfigSkipForRV>(remote, JsonUtil.SerializerMode.Fast);
        // This is the text of the built-in document, so the fallback also finds its object
        // waiting.
        FlexValues.ParseAhead<ConfigSkipForRV>(Remote, JsonUtil.SerializerMode.Fast);

        var value = Read();

        Assert.NotNull(value);
        Assert.Equal(40, value.threshold);
        Assert.Single(Problems);
        // The fallback used up the good object, and the bad text left no entry behind.
        Assert.Equal(0, FlexValues.ParsedAheadCount);
    }

    [Fact]
    public async Task The_shipped_fallback_tables_read_ahead_are_the_ones_the_economy_falls_back_to()
    {
        var data = ValuesContainerDefaultData.Load();
        Assert.NotNull(data);
        FallbackTablesAhead.Start(data);
        var waiting = FlexValues.ParsedAheadCount;
        Assert.True(waiting >= 3);
        FlexValues.Setup(BuiltIn(data));

        var orders = await new DefaultItemTaskContainerResolver().Resolve(DefaultItemTaskContainerResolver.MainOrders);
        var arena = new DefaultArenaRewardsResolveStrategy().Resolve();

        // The expected table is parsed afresh from the asset and compared as JSON, because the two
        // are separate instances.
        var expected = JsonUtil.Deserialize<ItemTaskContainer>(data.TextOf(DefaultItemTaskContainerResolver.MainOrders)!);
        Assert.NotNull(orders);
        Assert.Equal(JsonUtil.Serialize(expected), JsonUtil.Serialize(orders));
        Assert.NotNull(arena);
        Assert.NotEmpty(arena.Rewards);
        // Each of the two resolvers took one waiting table, which shows that they used the ones
        // parsed ahead.
        Assert.Equal(waiting - 2, FlexValues.ParsedAheadCount);
    }
}
