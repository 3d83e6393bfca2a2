/*
 * Checks how JsonUtil's Fast mode treats null, both when writing fields and when reading them.
 * Writing turns a null string, array or list into an empty value but leaves a null nested record
 * as null; reading a JSON null leaves the field at its initial value. The small records below
 * supply fields with and without initial values, and DataObjectEpisodes shows the same rules on a
 * stored game record.
 */
using static Vestroon.Core.JsonUtil;

namespace Game.Tests.Core.Serialization;

public class FieldSerializerTests
{
    [Serializable]
    public class Inner
    {
        public int Level = 1;
    }

    [Serializable]
    public class Holder
    {
        public string? Name;
        public List<int>? Numbers;
        public Inner? Inner;
        public int Count = 3;
    }

    /// <summary>
    /// Each field starts with a value that differs from its type's default, so a null that
    /// overwrote it would show.
    /// </summary>
    [Serializable]
    public class WithDefaults
    {
        public string Name = "kept";
        public List<int> Numbers = new() { 7 };
        public int Count = 3;
    }

    [Serializable]
    public class Absent
    {
        public string? Text;
        public int[]? Array;
        public List<string>? List;
        public Inner[]? Records;
        public Inner? Record;
    }

    [Fact]
    public void Every_serialisable_field_is_written_an_absent_text_or_array_empty_and_an_absent_record_as_null()
    {
        var text = Serialize(new Holder(), SerializerMode.Fast);

        Assert.Equal("{\"Name\":\"\",\"Numbers\":[],\"Inner\":null,\"Count\":3}", text);
    }

    [Fact]
    public void Absent_texts_arrays_and_lists_of_any_element_are_written_empty()
    {
        var text = Serialize(new Absent(), SerializerMode.Fast);

        Assert.Equal("{\"Text\":\"\",\"Array\":[],\"List\":[],\"Records\":[],\"Record\":null}", text);
    }

    [Fact]
    public void Writing_an_absent_field_empty_leaves_the_record_itself_absent()
    {
        var record = new Absent();

        // Serialized twice so that anything the first pass had stored in the record would be there
        // for the second; the fields must still be null afterwards.
        Serialize(record, SerializerMode.Fast);
        Serialize(record, SerializerMode.Fast);

        Assert.Null(record.Text);
        Assert.Null(record.List);
        Assert.Null(record.Array);
    }

    [Fact]
    public void The_full_serializer_still_writes_an_absent_text_as_null()
    {
        Assert.Contains("\"Name\":null", Serialize(new Holder(), SerializerMode.Default), StringComparison.Ordinal);
    }

    [Fact]
    public void The_rooms_progress_record_names_its_last_completed_task_before_any_task_is_done()
    {
        var text = Serialize(new DataObjectEpisodes(), SerializerMode.Fast);

        Assert.Contains("\"lst_cmp_str\":\"\"", text, StringComparison.Ordinal);
        // The prefix fixes the order of the keys as well as their names, and shows the reward flag
        // written as the number 0.
        Assert.StartsWith("{\"cur_indx\":0,\"mtc\":0,\"epsd_rwrd\":0,", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_null_in_the_text_keeps_the_field_default_when_read()
    {
        // Null is given for the int as well: it is ignored and 3 stays, with no conversion error.
        var read = Deserialize<WithDefaults>("{\"Name\":null,\"Numbers\":null,\"Count\":null}", SerializerMode.Fast)!;

        Assert.Equal("kept", read.Name);
        Assert.Equal(new[] { 7 }, read.Numbers);
        Assert.Equal(3, read.Count);
    }

    [Fact]
    public void A_record_with_absent_members_reads_back_with_them_empty()
    {
        var original = new Holder { Numbers = new() { 1, 2 }, Count = 9 };

        var read = Deserialize<Holder>(Serialize(original, SerializerMode.Fast), SerializerMode.Fast)!;

        // The round trip is not symmetric. The null Name was written as "" and comes back as "",
        // while Inner was written as null and so keeps its initial null.
        Assert.Equal("", read.Name);
        Assert.Null(read.Inner);
        Assert.Equal(new[] { 1, 2 }, read.Numbers);
        Assert.Equal(9, read.Count);
    }

    [Fact]
    public void An_old_save_with_nulls_still_reads()
    {
        var read = Deserialize<DataObjectEpisodes>("{\"cur_indx\":4,\"mtc\":12,\"epsd_rwrd\":1,\"lst_cmp_str\":null}", SerializerMode.Fast)!;

        Assert.Equal(4, read.currentIndex);
        Assert.Equal(12, read.totalCompletedTaskCount);
        // The number 1 in epsd_rwrd reads back as true through the property.
        Assert.True(read.rewardTaken);
    }
}
