namespace Backend.Tests;

public sealed class BackendProgramTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vestroon-backend-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Each puts something in the way of what the start must write, as a full or read-only disk would refuse it
    // (permissions do not hold for root, so a folder or file in the way stands in); "" is the data folder itself.
    [Theory]
    [InlineData(Backend.Storage.BackendDatabase.FileName)]
    [InlineData(BackendServer.OperatorTokenFileName)]
    [InlineData("")]
    public async Task A_data_folder_that_refuses_the_start_is_named_in_one_line_and_exits_1(string inTheWay)
    {
        var folder = Path.Combine(_root, "data");
        if (inTheWay.Length == 0)
        {
            File.WriteAllText(folder, "a file where the folder belongs");
        }
        else
        {
            Directory.CreateDirectory(Path.Combine(folder, inTheWay));
        }
        var output = new StringWriter();
        var error = new StringWriter();

        var code = await BackendProgram.RunAsync(new BackendOptions { DataDirectory = folder, LogToConsole = false }, Task.CompletedTask, output, error);

        Assert.Equal(1, code);
        Assert.Equal("", output.ToString());
        var lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("backend could not start: ", line);
        Assert.Contains(Path.Combine(folder, inTheWay).TrimEnd(Path.DirectorySeparatorChar), line);
        Assert.DoesNotContain("Exception", line);
    }

    [Fact]
    public async Task A_start_that_works_says_where_it_listens_and_exits_0_when_stopped()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = await BackendProgram.RunAsync(new BackendOptions { DataDirectory = Path.Combine(_root, "data"), LogToConsole = false }, Task.CompletedTask, output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        Assert.Contains("listening on http://127.0.0.1:", output.ToString());
        Assert.EndsWith("Backend stopping" + Environment.NewLine, output.ToString());
    }
}
