using System.Runtime.InteropServices;

namespace Backend;

/// <summary>Runs the stand-in servers as a separate instance until Ctrl+C or SIGTERM.</summary>
internal static class BackendProgram
{
    /// <summary>Stopped when asked, or printed what was asked for.</summary>
    public const int Done = 0;

    /// <summary>The server could not start here: port in use, data folder or database unusable, an unhandled error.</summary>
    public const int CannotRun = 1;

    /// <summary>A command line the server cannot run with.</summary>
    public const int Usage = 2;

    public static async Task<int> Main(string[] args)
    {
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.TrySetResult();
        };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.TrySetResult();
        });

        try
        {
            return await RunAsync(args, Environment.GetEnvironmentVariable, BackendCommandLine.DefaultDataDirectory(), stop.Task, Console.Out, Console.Error);
        }
        catch (Exception e)
        {
            // A fault, not the machine's refusal: it keeps its stack trace, and the exit code is the game's for one.
            await Console.Error.WriteLineAsync($"backend stopped on an unhandled error: {e}");
            return CannotRun;
        }
    }

    /// <summary>The program from its arguments on: prints the help or version asked for, refuses a bad command line in
    /// one line on ERROR (2), else runs the server until STOP completes (see the other overload).</summary>
    internal static async Task<int> RunAsync(IReadOnlyList<string> args, Func<string, string?> environment, string defaultDataDirectory, Task stop,
        TextWriter output, TextWriter error)
    {
        if (BackendCommandLine.Answer(args) is { } answer)
        {
            await output.WriteLineAsync(answer);
            return Done;
        }
        if (BackendCommandLine.Parse(args, environment, defaultDataDirectory, out var refusal) is not { } options)
        {
            await error.WriteLineAsync("backend: " + refusal);
            return Usage;
        }
        return await RunAsync(options, stop, output, error);
    }

    /// <summary>Starts the server of OPTIONS and keeps it until STOP completes: 0 then, 1 when the start was refused (a port
    /// taken, a data folder that is full, read-only or in the way), said in one line on ERROR.</summary>
    internal static async Task<int> RunAsync(BackendOptions options, Task stop, TextWriter output, TextWriter error)
    {
        BackendServer server;
        try
        {
            server = await BackendServer.StartAsync(options);
        }
        catch (Exception e) when (StartRefusal(e, options.DataDirectory) is { } line)
        {
            await error.WriteLineAsync(line);
            return CannotRun;
        }

        await using (server)
        {
            // The token is a secret: say where to reach the server and where its files are, nothing more.
            await output.WriteLineAsync($"Backend {BackendServer.Version} listening on {server.BaseUrl} (data: {Path.GetFullPath(options.DataDirectory)}); Ctrl+C stops it");
            await output.WriteLineAsync(TokenLine(server));
            await stop;
            await output.WriteLineAsync("Backend stopping");
        }
        return Done;
    }

    // What the machine refused at the start, in one line; anything else is a fault and keeps its stack trace. SQLite
    // names neither the file nor the folder, so the line does. The PostgreSQL driver's reason is often in the inner
    // exception (a refused connection, a timeout); the connection string is never repeated, it may hold a password.
    private static string? StartRefusal(Exception e, string dataDirectory) => e switch
    {
        IOException or UnauthorizedAccessException => $"backend could not start: {e.Message}",
        Microsoft.Data.Sqlite.SqliteException =>
            $"backend could not start: {Path.Combine(Path.GetFullPath(dataDirectory), Storage.BackendDatabase.FileName)} cannot be used: {e.Message}",
        Npgsql.NpgsqlException => "backend could not start: the PostgreSQL database cannot be used: "
            + OneLine(e.InnerException is { } inner && inner.Message != e.Message ? $"{e.Message} ({inner.Message})" : e.Message),
        _ => null,
    };

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    /// <summary>Where the operator token is to be found; the token itself is never printed.</summary>
    internal static string TokenLine(BackendServer server) => server.OperatorTokenFile is { } file
        ? $"Operator token: in {file} (readable by its owner only); send it as {Operator.OperatorGate.TokenHeader}"
        : $"Operator token: the one given by --operator-token or {BackendOptions.OperatorTokenVariable}";
}
