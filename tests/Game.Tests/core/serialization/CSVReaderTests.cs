namespace Game.Tests.Core.Serialization;

public class CSVReaderTests
{
    [Theory]
    [InlineData("a,\"b,c\",d", new[] { "a", "b,c", "d" })]
    [InlineData("\"say \"\"hi\"\"\",x", new[] { "say \"hi\"", "x" })]
    [InlineData("ab\"cd\"ef,g", new[] { "abcdef", "g" })]
    [InlineData(",,", new[] { "", "", "" })]
    [InlineData(" a , b ", new[] { " a ", " b " })]
    [InlineData("\"open", new[] { "open" })]
    public void OneLine_SplitsIntoFields(string line, string[] expected)
    {
        var records = CSVReader.Read(line);

        Assert.Equal(expected, Assert.Single(records));
    }

    [Theory]
    [InlineData("a,b\n\n   \nc,d")]
    [InlineData("a,b\r\n\r\nc,d\r\n")]
    [InlineData("a,b\rc,d")]
    public void BlankLinesAddNoRecord_AndEveryLineEndingEndsALine(string text)
    {
        var records = CSVReader.Read(text);

        Assert.Equal(2, records.Length);
        Assert.Equal(new[] { "a", "b" }, records[0]);
        Assert.Equal(new[] { "c", "d" }, records[1]);
    }

    [Fact]
    public void QuotedFieldSpanningLines_StaysOneRecord()
    {
        var records = CSVReader.Read("one,\"first part\nsecond part\",three\nnext,row");

        Assert.Equal(2, records.Length);
        Assert.Equal(new[] { "one", "first part" + Environment.NewLine + "second part", "three" }, records[0]);
        Assert.Equal(new[] { "next", "row" }, records[1]);
    }

    [Fact]
    public void EmptyLineInsideQuotes_IsKeptInTheField()
    {
        var record = Assert.Single(CSVReader.Read("\"a\n\nb\",c"));

        Assert.Equal("a" + Environment.NewLine + Environment.NewLine + "b", record[0]);
        Assert.Equal("c", record[1]);
    }

    [Fact]
    public void InputEndingInsideQuotes_KeepsWhatTheFieldHas()
    {
        var record = Assert.Single(CSVReader.Read("x,\"unfinished\nstill"));

        Assert.Equal(new[] { "x", "unfinished" + Environment.NewLine + "still" }, record);
    }
}
