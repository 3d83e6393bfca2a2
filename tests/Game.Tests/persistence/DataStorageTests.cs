/*
 * Checks the DataStorage key store through its static calls: typed reads and writes, defaults, the
 * device flag, JSON snapshots, dates and serialized records. xUnit builds the class anew for each
 * test and disposes it afterwards, so a GameWorld exists before a test touches DataStorage and is
 * gone before the next one starts. Reported errors and logged exceptions are read back from that
 * same world.
 */
using Newtonsoft.Json.Linq;

namespace Game.Tests.Persistence;

public class DataStorageTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static JObject Snapshot(bool full) => JObject.Parse(DataStorage.GetSnapshot(full));

    [Fact]
    public void A_default_read_from_an_empty_store_travels_in_the_cloud_snapshot()
    {
        // Nothing is written first: the read itself has to register the key with its default 5, or
        // the snapshot's int section would lack it.
        Assert.Equal(5, DataStorage.GetInt("k", false, 5));
        var snapshot = Snapshot(false);
        Assert.Equal(new[] { "float", "int", "string" }, snapshot.Properties().Select(p => p.Name));
        Assert.Equal(5, (int)snapshot["int"]!["k"]!);
    }

    [Fact]
    public void A_key_keeps_its_first_device_flag_and_a_second_flag_is_reported()
    {
        DataStorage.SetInt("k", 3, true);
        Assert.Equal(3, DataStorage.GetInt("k", false));
        Assert.Contains("Value configured not correctly: k", _world.Errors);
        // The first flag, device-specific, wins over the later false, so the key is left out of
        // the partial snapshot and shows up only in the full one.
        Assert.Null(Snapshot(false)["int"]!["k"]);
        Assert.Equal(3, (int)Snapshot(true)["int"]!["k"]!);
    }

    [Fact]
    public void A_deleted_key_stays_registered_with_its_recorded_default()
    {
        DataStorage.GetString("s", false, "dflt");
        DataStorage.SetString("s", "value", false);
        DataStorage.DeleteKey("s");
        Assert.False(DataStorage.HasKey("s"));
        // The snapshot falls back to the default given on the first read, not to the deleted text
        // "value".
        Assert.Equal("dflt", (string)Snapshot(false)["string"]!["s"]!);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Booleans_are_true_only_for_the_integer_one(int stored, bool expected)
    {
        DataStorage.SetInt("b", stored, false);
        // The default passed here is true, so the false expected for 2 and 0 can only come from
        // the stored number.
        Assert.Equal(expected, DataStorage.GetBool("b", false, true));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("not a date", true)]
    public void An_empty_or_unreadable_date_gives_the_default(string stored, bool logged)
    {
        DataStorage.SetString("d", stored, false);
        var fallback = new DateTime(2020, 1, 2, 3, 4, 5);
        Assert.Equal(fallback, DataStorage.GetDateTime("d", false, fallback));
        Assert.Equal(logged, _world.LogSink.OfType(LogType.Exception).Count == 1);
    }

    [Fact]
    public void A_date_comes_back_to_the_second_in_the_invariant_form()
    {
        DataStorage.SetDateTime("d", new DateTime(2026, 12, 18, 9, 4, 1, 750), false);
        // The month comes first and the 750 milliseconds are dropped, which is why the date read
        // back ends at second 1 exactly.
        Assert.Equal("12/18/2026 09:04:01", DataStorage.GetString("d", false));
        Assert.Equal(new DateTime(2026, 12, 18, 9, 4, 1), DataStorage.GetDateTime("d", false));
    }

    [Fact]
    public void A_null_record_is_refused_and_nothing_is_stored()
    {
        DataStorage.SetObject<DataObjectTutorial>("r", null!, false);
        Assert.False(DataStorage.HasKey("r"));
        Assert.Contains("Can't serialize null object", _world.Errors);
    }

    [Fact]
    public void An_unchanged_record_keeps_its_stored_text_and_a_changed_one_is_stored_as_its_serializer_writes_it()
    {
        var record = new DataObjectTutorial();
        record.SetStatus(3, true);
        DataStorage.SetObject("r", record, false);
        var stored = DataStorage.GetString("r", false);
        Assert.Equal(JsonUtil.Serialize(record, JsonUtil.SerializerMode.Default), stored);

        DataStorage.SetObject("r", record, false);
        // Assert.Same compares references, so storing an equal but newly built string would fail
        // here.
        Assert.Same(stored, DataStorage.GetString("r", false));

        record.SetStatus(7, true);
        DataStorage.SetObject("r", record, false);
        Assert.Equal("{\"cmplt\":[3,7]}", DataStorage.GetString("r", false));
    }
}
