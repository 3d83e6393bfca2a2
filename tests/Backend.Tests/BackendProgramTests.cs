/*
 * Runs BackendProgram.RunAsync in the test process with string writers for stdout and stderr, and
 * checks the exit code and what was printed where. One overload takes raw arguments, an
 * environment lookup and a default folder; the other takes finished BackendOptions. The task
 * handed in is the stop signal: a completed one ends a working start at once, one that never
 * completes would keep it running.
 */
namespace Backend.Tests;

public sealed class BackendProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has a root of its own. The "data"
    /// folder below it is not made here, which lets a test see whether the program made it.
    /// </summary>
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
            // This also creates the data folder on the way, so only the inner name is blocked, by
            // a folder where a file must go.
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
        // Path.Combine with an empty second part gives the folder itself, so one check serves all
        // three rows.
        Assert.Contains(Path.Combine(folder, inTheWay).TrimEnd(Path.DirectorySeparatorChar), line);
        Assert.DoesNotContain("Exception", line);
    }

    // "{busy}" is a loopback port another socket holds, "{closed}" one nobody listens on.
    public static TheoryData<string[], int, string> BadStarts() => new()
    {
        { ["--colour"], BackendProgram.Usage, "backend: unknown option '--colour' (try --help)" },
        { ["--port"], BackendProgram.Usage, "backend: --port needs a value (try --help)" },
        { ["--port=5000x"], BackendProgram.Usage, "backend: --port must be a number 0..65535, got '5000x'" },
        { ["--port", "70000"], BackendProgram.Usage, "backend: --port must be a number 0..65535, got '70000'" },
        { ["--verbose=1"], BackendProgram.Usage, "backend: --verbose takes no value" },
        { ["--postgres", "Host=db;Password=secret;Colour=red"], BackendProgram.Usage, "backend: --postgres is not a PostgreSQL connection string (" },
        { ["--postgres=secret"], BackendProgram.Usage, "backend: --postgres is not a PostgreSQL connection string (" },
        { ["--port={busy}"], BackendProgram.CannotRun, "backend could not start: could not listen on http://127.0.0.1:{busy}: " },
        { ["--postgres", "Host=127.0.0.1;Port={closed};Password=secret;Timeout=5"], BackendProgram.CannotRun,
            "backend could not start: the PostgreSQL database cannot be used: Failed to connect to 127.0.0.1:{closed}" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public async Task A_bad_start_is_one_line_on_stderr_with_the_exit_code_of_its_kind(string[] args, int code, string line)
    {
        // Held until the test ends, so the port is still taken while RunAsync tries to bind it.
        using var busy = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        busy.Start();
        // The busy listener is already bound when this port is picked, so the two numbers cannot
        // be the same.
        var closed = FreePort();
        // The rows are built before the ports are known, so they carry placeholders. Arguments and
        // expected line are both filled: with busy on 50123, "--port={busy}" becomes
        // "--port=50123" and the message must name the same port.
        string Fill(string text) => text.Replace("{busy}", ((System.Net.IPEndPoint)busy.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{closed}", closed.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var output = new StringWriter();
        var error = new StringWriter();

        var exit = await BackendProgram.RunAsync(args.Select(Fill).ToArray(), _ => null, Path.Combine(_root, "data"), Task.CompletedTask, output, error);

        Assert.Equal(code, exit);
        Assert.Equal("", output.ToString());
        var said = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Only the start is compared, because several messages go on with text from the system or
        // the database driver.
        Assert.StartsWith(Fill(line), said);
        // A .NET stack trace line begins this way, so finding it would mean a whole exception was
        // printed.
        Assert.DoesNotContain("   at ", said);
        // A connection string may hold a password: it is never repeated.
        Assert.DoesNotContain("secret", said);
    }

    [Theory]
    [InlineData("--version", "Vestroon backend 0.1.0")]
    [InlineData("--help", "usage: Backend ")]
    [InlineData("-h", "usage: Backend ")]
    public async Task Version_and_help_print_on_stdout_and_exit_0_without_starting(string arg, string start)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // The stop task never completes, so a program that started the server here would hang
        // instead of passing. The option placed before the flag shows that help and version win
        // wherever they stand.
        var exit = await BackendProgram.RunAsync(["--port=1", arg], _ => null, Path.Combine(_root, "data"), new TaskCompletionSource().Task, output, error);

        Assert.Equal(BackendProgram.Done, exit);
        Assert.Equal("", error.ToString());
        Assert.StartsWith(start, output.ToString());
        // The absent folder shows that the program returned before it prepared any storage.
        Assert.False(Directory.Exists(Path.Combine(_root, "data")));
    }

    /// <summary>
    /// The system picks the port, and its number is read before the using closes the listener on
    /// return. After that nothing of this test listens there, so a connection is refused.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }

    [Fact]
    public async Task A_start_that_works_says_where_it_listens_and_exits_0_when_stopped()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // The stop signal is already given, so the run goes through a full start and a full stop
        // and then returns.
        var code = await BackendProgram.RunAsync(new BackendOptions { DataDirectory = Path.Combine(_root, "data"), LogToConsole = false }, Task.CompletedTask, output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        Assert.Contains("listening on http://127.0.0.1:", output.ToString());
        // The stopping line must be the last one, so nothing may be printed after it.
        Assert.EndsWith("Backend stopping" + Environment.NewLine, output.ToString());
    }
}
