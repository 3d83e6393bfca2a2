/*
 * Covers importing and exporting the store as a JSON snapshot. ApplySnapshot takes sections by
 * type or a flat list of keys, as plain or compressed text, and either writes the values and
 * requests a flush or returns false, logs an error and writes nothing. Device keys are skipped on
 * import and left out of the cloud export. The tests read the result back through DataStorage,
 * whose last argument says whether a key is meant as device specific.
 */
using Newtonsoft.Json.Linq;

namespace Game.Tests.Persistence;

public class DataStorageSnapshotTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private const string Sections = "{\"float\":{\"a\":0.5},\"int\":{\"b\":3},\"string\":{\"c\":\"x\"}}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_import_writes_every_section_as_cloud_keys_and_requests_a_flush(bool compressed)
    {
        Assert.True(DataStorage.ApplySnapshot(compressed ? StringCompression.Compress(Sections) : Sections));

        Assert.Equal(0.5f, DataStorage.GetFloat("a", false));
        Assert.Equal(3, DataStorage.GetInt("b", false));
        Assert.Equal("x", DataStorage.GetString("c", false));
        Assert.False(DataStorage.IsDeviceSpecific("a") || DataStorage.IsDeviceSpecific("b") || DataStorage.IsDeviceSpecific("c"));
        Assert.Empty(_world.Errors);
        Assert.True(DataStorage.IsFlushPending);
        Assert.Contains("Snapshot applied!", _world.Messages);
    }

    /// <summary>
    /// Good values stand beside the bad one, after it in the first case and before it in the
    /// second, so a value written before the whole snapshot was checked would show. The number 2.5
    /// is refused as an int, not rounded.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":{\"b\":\"seven\",\"c\":1}}")]
    [InlineData("{\"string\":{\"c\":\"ok\"},\"float\":{\"a\":[1]}}")]
    [InlineData("{\"int\":{\"b\":2.5}}")]
    public void A_snapshot_with_one_bad_value_writes_nothing_and_is_reported(string snapshot)
    {
        // Gives "b" a value that a partial import would change. Setting a value does not itself
        // request a flush, so the last assert still speaks for the import alone.
        DataStorage.SetInt("b", 9, false);

        Assert.False(DataStorage.ApplySnapshot(snapshot));

        Assert.Equal(9, DataStorage.GetInt("b", false));
        Assert.False(DataStorage.HasKey("c"));
        Assert.False(DataStorage.HasKey("a"));
        Assert.NotEmpty(_world.Errors);
        Assert.DoesNotContain("Snapshot applied!", _world.Messages);
        Assert.False(DataStorage.IsFlushPending);
    }

    /// <summary>
    /// Three ways to be unreadable: no text, text that is neither JSON nor compressed, and valid
    /// JSON whose root is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json and not compressed")]
    [InlineData("[1,2]")]
    public void An_unreadable_snapshot_writes_nothing(string snapshot)
    {
        Assert.False(DataStorage.ApplySnapshot(snapshot));
        Assert.Empty(Engine.Storage.PlayerPrefs.GetAllEntries());
        Assert.NotEmpty(_world.Errors);
    }

    [Fact]
    public void An_import_never_overwrites_a_device_specific_key()
    {
        // The key already holds a value of this device; the import keeps it, still takes "c" from
        // the same section and reports success.
        DataStorage.SetString("RemoteSavesManager.documentId", "mine", true);
        Assert.True(DataStorage.ApplySnapshot("{\"string\":{\"RemoteSavesManager.documentId\":\"theirs\",\"c\":\"x\"}}"));
        Assert.Equal("mine", DataStorage.GetString("RemoteSavesManager.documentId", true));
        Assert.Equal("x", DataStorage.GetString("c", false));
    }

    [Fact]
    public void The_flat_form_is_typed_by_registration_then_by_what_the_text_parses_as()
    {
        // Reading the key registers it as a float although nothing is stored, so the 2 below
        // becomes 2f and not an int. Keys without a registration go by their text: 7 is an int,
        // 1.5 a float, and true, being no number, is kept as the string "True".
        DataStorage.GetFloat("f", false);
        Assert.True(DataStorage.ApplySnapshot("{\"f\":2,\"n\":7,\"r\":1.5,\"t\":true,\"s\":\"hello\"}"));
        Assert.Equal(2f, DataStorage.GetFloat("f", false));
        Assert.Equal(7, DataStorage.GetInt("n", false));
        Assert.Equal(1.5f, DataStorage.GetFloat("r", false));
        Assert.Equal("True", DataStorage.GetString("t", false));
        Assert.Equal("hello", DataStorage.GetString("s", false));
    }

    [Fact]
    public void An_exported_cloud_snapshot_imports_into_an_empty_store_unchanged()
    {
        DataStorage.SetFloat("a", 0.25f, false);
        DataStorage.SetInt("b", -4, false);
        // A string that is itself JSON must come back as a string and not be unpacked into the
        // snapshot.
        DataStorage.SetString("c", "{\"json\":[1,2]}", false);
        DataStorage.SetInt("device", 1, true);
        var snapshot = DataStorage.GetSnapshot(false);

        _world.Restart();
        // Empties the store, so that what is read afterwards can only come from the snapshot.
        DataStorage.DeleteAll();
        Assert.True(DataStorage.ApplySnapshot(snapshot));

        // Compared as parsed JSON, so that the order of keys and the spacing do not matter.
        Assert.Equal(JObject.Parse(snapshot), JObject.Parse(DataStorage.GetSnapshot(false)), JToken.EqualityComparer);
        Assert.False(DataStorage.HasKey("device"));
    }
}
