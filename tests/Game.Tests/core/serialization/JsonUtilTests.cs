/*
 * Compares the modes of JsonUtil. Fast works on fields in the manner of the engine's serializer,
 * Default follows Newtonsoft's rules, and FastWithWrapper also accepts top-level lists and arrays.
 * The nested types each hold members that the modes treat differently, and the tests check the
 * exact text written, the values read back, and the exceptions for unsupported types or malformed
 * input.
 */
using Newtonsoft.Json;
using static Vestroon.Core.JsonUtil;

namespace Game.Tests.Core.Serialization;

public class JsonUtilTests
{
    public enum Fruit { Apple, Pear }

    [Serializable]
    public class Inner
    {
        public int level = 1;
    }

    public class BaseRecord
    {
        public int baseField = 7;
    }

    /// <summary>
    /// Each member is a case of its own for the field writer: a base-class field, an enum,
    /// collections, a nested record, a date, attributes from two libraries, a private field, a
    /// property and a readonly field.
    /// </summary>
    [Serializable]
    public class Record : BaseRecord
    {
        public string name = "n";
        public Fruit fruit = Fruit.Pear;
        public List<int> numbers = new() { 1 };
        public Inner inner = new();
        public Dictionary<string, int> map = new() { ["a"] = 1 };
        public DateTime when = new(2024, 3, 4, 5, 6, 7);
        public HashSet<int> set = new() { 3 };
        [NonSerialized] public int skipped = 5;
        [JsonProperty("renamed")] public int marked = 2;
        [JsonIgnore] public int ignoredByFull = 3;
        private int _hidden = 4;
        public int Property { get; set; } = 9;
        public readonly int readOnly = 1;

        public int Hidden => _hidden;
    }

    public class PlainHolder
    {
        public PlainInner inner = new();
        public int x = 1;
    }

    public class PlainInner
    {
        public int y = 2;
    }

    [Fact]
    public void The_fast_writer_writes_public_fields_by_declared_name_in_order_and_leaves_out_what_the_engine_cannot_write()
    {
        var text = Serialize(new Record(), SerializerMode.Fast);

        // The base field comes first although BaseRecord is not marked Serializable, and the enum
        // is written as its number. JsonProperty and JsonIgnore have no effect here, so "marked"
        // keeps its declared name and "ignoredByFull" appears. The dictionary, date, set, readonly
        // field, property and private field are left out.
        Assert.Equal(
            "{\"baseField\":7,\"name\":\"n\",\"fruit\":1,\"numbers\":[1],\"inner\":{\"level\":1},\"marked\":2,\"ignoredByFull\":3}",
            text);
    }

    /// <summary>
    /// Declared privately in this test class, so JsonUtil cannot refer to this type and has to
    /// recognise the mark by the attribute's name.
    /// </summary>
    [AttributeUsage(AttributeTargets.Field)]
    private sealed class SerializeField : Attribute { }

    [Serializable]
    public class MarkedRecord
    {
        [SerializeField] private int _kept = 3;
        private int _dropped = 4;
        public Common.Collections.Pair<int, int> pair = new(1, 2);

        public int Sum => _kept + _dropped;
    }

    [Fact]
    public void The_fast_writer_writes_non_public_fields_only_when_they_carry_the_engine_mark()
    {
        Assert.Equal("{\"_kept\":3,\"pair\":{\"first\":1,\"second\":2}}", Serialize(new MarkedRecord(), SerializerMode.Fast));
        var read = Deserialize<MarkedRecord>("{\"_kept\":10,\"_dropped\":10}", SerializerMode.Fast);
        // Only the marked field takes the 10 from the text; the unmarked one keeps its 4, so the
        // sum is 14.
        Assert.Equal(14, read.Sum);
    }

    [Fact]
    public void The_fast_writer_leaves_out_fields_of_records_not_marked_serialisable()
    {
        // Neither class is marked Serializable. That removes the nested PlainInner field, yet the
        // top-level record itself is still written.
        Assert.Equal("{\"x\":1}", Serialize(new PlainHolder(), SerializerMode.Fast));
    }

    [Fact]
    public void The_default_writer_writes_properties_dictionaries_marks_and_iso_dates()
    {
        var text = Serialize(new Record(), SerializerMode.Default);

        Assert.Contains("\"renamed\":2", text);
        Assert.DoesNotContain("ignoredByFull", text);
        Assert.Contains("\"map\":{\"a\":1}", text);
        Assert.Contains("\"Property\":9", text);
        Assert.Contains("\"when\":\"2024-03-04T05:06:07\"", text);
        Assert.Contains("\"fruit\":1", text);
        Assert.DoesNotContain(" ", text.Replace("\"n\"", ""));
    }

    [Fact]
    public void The_wrapped_fast_writer_writes_like_the_default_one()
    {
        var record = new Record();
        // This record has a dictionary, a date and a renamed field, which plain Fast would drop or
        // name differently, so equal texts show that the wrapped mode writes them by the full
        // rules.
        Assert.Equal(Serialize(record, SerializerMode.Default), Serialize(record, SerializerMode.FastWithWrapper));
        // The wrapper does not show in the output: the text is the bare array.
        Assert.Equal("[1,2]", Serialize(new List<int> { 1, 2 }, SerializerMode.FastWithWrapper));
    }

    [Fact]
    public void The_wrapped_fast_reader_reads_top_level_arrays()
    {
        Assert.Equal(new List<int> { 1, 2 }, Deserialize<List<int>>("[1,2]", SerializerMode.FastWithWrapper));
        var records = Deserialize<Inner[]>("[{\"level\":3},{\"level\":4}]", SerializerMode.FastWithWrapper);
        Assert.Equal(new[] { 3, 4 }, records.Select(r => r.level));
    }

    [Fact]
    public void An_unknown_mode_number_reads_like_the_default_mode()
    {
        var read = Deserialize<Dictionary<string, int>>("{\"a\":1}", (SerializerMode)5);
        Assert.Equal(1, read["a"]);
    }

    [Fact]
    public void The_fast_reader_keeps_defaults_for_missing_and_null_members_and_ignores_unknown_ones()
    {
        // One text holds each case: a null list keeps its initial [1], the values for a property
        // and a dictionary are ignored, as is the unknown key, and the absent baseField stays 7.
        var read = Deserialize<Record>("{\"name\":\"x\",\"numbers\":null,\"Property\":5,\"map\":{\"b\":2},\"extra\":1}", SerializerMode.Fast);

        Assert.Equal("x", read.name);
        Assert.Equal(new List<int> { 1 }, read.numbers);
        Assert.Equal(9, read.Property);
        Assert.Equal(new[] { "a" }, read.map.Keys);
        Assert.Equal(7, read.baseField);
    }

    [Fact]
    public void A_record_round_trips_through_the_fast_writer_and_reader()
    {
        // The name holds a non-ASCII letter and a quote, so escaping has to work in both
        // directions. Apple differs from the initial Pear, so a field that was never read would be
        // noticed.
        var record = new Record { name = "ä\"b", fruit = Fruit.Apple, numbers = new() { 4, 5 }, inner = new Inner { level = 9 } };
        var read = Deserialize<Record>(Serialize(record, SerializerMode.Fast), SerializerMode.Fast);

        Assert.Equal(record.name, read.name);
        Assert.Equal(record.fruit, read.fruit);
        Assert.Equal(record.numbers, read.numbers);
        Assert.Equal(9, read.inner.level);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_text_reads_as_no_object_in_the_fast_reader(string text)
    {
        Assert.Null(Deserialize<Record>(text, SerializerMode.Fast));
    }

    [Fact]
    public void The_fast_mode_refuses_top_level_values_that_are_not_records()
    {
        Assert.Throws<ArgumentException>(() => Serialize(new List<int> { 1 }, SerializerMode.Fast));
        // "[1]" and "1" are valid JSON, so it is the requested type that is refused and not the
        // text.
        Assert.Throws<ArgumentException>(() => Deserialize<List<int>>("[1]", SerializerMode.Fast));
        Assert.Throws<ArgumentException>(() => Deserialize<int>("1", SerializerMode.Fast));
    }

    [Fact]
    public void Malformed_json_throws_to_the_caller_in_every_mode()
    {
        // The three inputs are an object cut short, extra text after a complete object and an
        // array cut short. ThrowsAny accepts Newtonsoft's reader and serialization exceptions
        // alike, as both derive from JsonException.
        Assert.ThrowsAny<JsonException>(() => Deserialize<Record>("{\"name\":", SerializerMode.Fast));
        Assert.ThrowsAny<JsonException>(() => Deserialize<Record>("{} x", SerializerMode.Default));
        Assert.ThrowsAny<JsonException>(() => Deserialize<List<int>>("[1,", SerializerMode.FastWithWrapper));
    }
}
