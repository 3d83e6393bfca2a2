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

        BackendServer server;
        try
        {
            server = await BackendServer.StartAsync(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            await Console.Error.WriteLineAsync($"backend could not start: {e.Message}");
            return 1;
        }

        await using (server)
        {
            // The token is a secret: say where to reach the server and where its files are, nothing more.
            Console.WriteLine($"Backend {BackendServer.Version} listening on {server.BaseUrl} (data: {Path.GetFullPath(options.DataDirectory)}); Ctrl+C stops it");
            Console.WriteLine(TokenLine(server));
            await stop.Task;
            Console.WriteLine("Backend stopping");
        }
        return 0;
    }

    /// <summary>Where the operator token is to be found; the token itself is never printed.</summary>
    internal static string TokenLine(BackendServer server) => server.OperatorTokenFile is { } file
        ? $"Operator token: in {file} (readable by its owner only); send it as {Operator.OperatorGate.TokenHeader}"
        : $"Operator token: the one given by --operator-token or {BackendOptions.OperatorTokenVariable}";
}
