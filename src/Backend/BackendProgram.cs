using System.Runtime.InteropServices;

namespace Backend;

/// <summary>Runs the stand-in servers as a separate instance until Ctrl+C or SIGTERM.</summary>
internal static class BackendProgram
{
    public static async Task<int> Main(string[] args)
    {
        var options = BackendCommandLine.Parse(args, Environment.GetEnvironmentVariable, BackendCommandLine.DefaultDataDirectory(), out var error);
        if (options is null)
        {
            var help = args.Contains("--help") || args.Contains("-h");
            (help ? Console.Out : Console.Error).WriteLine(error);
            return help ? 0 : 2;
        }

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

        return await RunAsync(options, stop.Task, Console.Out, Console.Error);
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
            return 1;
        }

        await using (server)
        {
            // The token is a secret: say where to reach the server and where its files are, nothing more.
            await output.WriteLineAsync($"Backend {BackendServer.Version} listening on {server.BaseUrl} (data: {Path.GetFullPath(options.DataDirectory)}); Ctrl+C stops it");
            await output.WriteLineAsync(TokenLine(server));
            await stop;
            await output.WriteLineAsync("Backend stopping");
        }
        return 0;
    }

    // What the machine refused at the start, in one line; anything else is a fault and keeps its stack trace. SQLite
    // names neither the file nor the folder, so the line does.
    private static string? StartRefusal(Exception e, string dataDirectory) => e switch
    {
        IOException or UnauthorizedAccessException => $"backend could not start: {e.Message}",
        Microsoft.Data.Sqlite.SqliteException =>
            $"backend could not start: {Path.Combine(Path.GetFullPath(dataDirectory), Storage.BackendDatabase.FileName)} cannot be used: {e.Message}",
        _ => null,
    };

    /// <summary>Where the operator token is to be found; the token itself is never printed.</summary>
    internal static string TokenLine(BackendServer server) => server.OperatorTokenFile is { } file
        ? $"Operator token: in {file} (readable by its owner only); send it as {Operator.OperatorGate.TokenHeader}"
        : $"Operator token: the one given by --operator-token or {BackendOptions.OperatorTokenVariable}";
}
