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

    [Serializable]
    public class WithDefaults
    {
        public string Name = "kept";
        public List<int> Numbers = new() { 7 };
        public int Count = 3;
    }

    [Fact]
    public void Every_serialisable_field_is_written_and_a_null_one_as_null()
    {
        var text = Serialize(new Holder(), SerializerMode.Fast);

        Assert.Equal("{\"Name\":null,\"Numbers\":null,\"Inner\":null,\"Count\":3}", text);
    }

    [Fact]
    public void The_rooms_progress_record_names_its_last_completed_task_before_any_task_is_done()
    {
        var text = Serialize(new DataObjectEpisodes(), SerializerMode.Fast);

        Assert.Contains("\"lst_cmp_str\":null", text, StringComparison.Ordinal);
        Assert.StartsWith("{\"cur_indx\":0,\"mtc\":0,\"epsd_rwrd\":0,", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_null_in_the_text_keeps_the_field_default_when_read()
    {
        var read = Deserialize<WithDefaults>("{\"Name\":null,\"Numbers\":null,\"Count\":null}", SerializerMode.Fast)!;

        Assert.Equal("kept", read.Name);
        Assert.Equal(new[] { 7 }, read.Numbers);
        Assert.Equal(3, read.Count);
    }

    [Fact]
    public void A_record_written_with_nulls_reads_back_as_it_was()
    {
        var original = new Holder { Numbers = new() { 1, 2 }, Count = 9 };

        var read = Deserialize<Holder>(Serialize(original, SerializerMode.Fast), SerializerMode.Fast)!;

        Assert.Null(read.Name);
        Assert.Null(read.Inner);
        Assert.Equal(new[] { 1, 2 }, read.Numbers);
        Assert.Equal(9, read.Count);
    }
}
