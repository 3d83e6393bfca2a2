/*
 * Checks how CSVReader.Read turns text into an array of records, each an array of fields. The
 * cases cover quoting within one line, line endings and blank lines between records, and quoted
 * fields that run over several lines.
 */
namespace Game.Tests.Core.Serialization;

public class CSVReaderTests
{
    /// <summary>
    /// Quotes may open and close in the middle of a field and are dropped, so ab"cd"ef becomes
    /// abcdef. Spaces around a field are kept, and two commas alone give three empty fields.
    /// </summary>
    [Theory]
    [InlineData("a,\"b,c\",d", new[] { "a", "b,c", "d" })]
    [InlineData("\"say \"\"hi\"\"\",x", new[] { "say \"hi\"", "x" })]
    [InlineData("ab\"cd\"ef,g", new[] { "abcdef", "g" })]
    [InlineData(",,", new[] { "", "", "" })]
    [InlineData(" a , b ", new[] { " a ", " b " })]
    [InlineData("\"open", new[] { "open" })]
    public void One_line_splits_into_its_fields(string line, string[] expected)
    {
        var records = CSVReader.Read(line);

        Assert.Equal(expected, Assert.Single(records));
    }

    /// <summary>
    /// A line holding only spaces counts as blank too, and a lone carriage return ends a line.
    /// </summary>
    [Theory]
    [InlineData("a,b\n\n   \nc,d")]
    [InlineData("a,b\r\n\r\nc,d\r\n")]
    [InlineData("a,b\rc,d")]
    public void Blank_lines_add_no_record_and_every_line_ending_ends_a_line(string text)
    {
        var records = CSVReader.Read(text);

        Assert.Equal(2, records.Length);
        Assert.Equal(new[] { "a", "b" }, records[0]);
        Assert.Equal(new[] { "c", "d" }, records[1]);
    }

    [Fact]
    public void A_quoted_field_spanning_lines_stays_in_one_record()
    {
        var records = CSVReader.Read("one,\"first part\nsecond part\",three\nnext,row");

        Assert.Equal(2, records.Length);
        // A line break inside quotes comes back as Environment.NewLine whatever the input used, so
        // the expected text is built from it.
        Assert.Equal(new[] { "one", "first part" + Environment.NewLine + "second part", "three" }, records[0]);
        Assert.Equal(new[] { "next", "row" }, records[1]);
    }

    [Fact]
    public void An_empty_line_inside_quotes_is_kept_in_the_field()
    {
        var record = Assert.Single(CSVReader.Read("\"a\n\nb\",c"));

        // Skipping blank lines applies only outside quotes; here both breaks survive.
        Assert.Equal("a" + Environment.NewLine + Environment.NewLine + "b", record[0]);
        Assert.Equal("c", record[1]);
    }

    [Fact]
    public void Input_ending_inside_quotes_keeps_what_the_field_has()
    {
        var record = Assert.Single(CSVReader.Read("x,\"unfinished\nstill"));

        Assert.Equal(new[] { "x", "unfinished" + Environment.NewLine + "still" }, record);
    }
}
