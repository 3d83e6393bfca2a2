using Vestroon.App;

namespace Vestroon;

public static class Program
{
    public static int Main(string[] args)
    {
        Engine.Hosting.StartupTrace.Mark("main");
        GameOptions options;
        try
        {
            options = GameOptions.Parse(args);
        }
        catch (GameOptionsException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(GameOptions.HelpText);
            return 0;
        }
        try
        {
            using var app = new GameApp(options);
            // The window takes longest to open: it is asked for first, and the rest of the start runs while it opens.
            app.OpenWindowAhead();
            // Held until the board has drawn (or the game ends): see StartupGc.
            Engine.Hosting.StartupGc.Begin();
            // The compile profile is this build's, not the data folder's (one for a first start, one for a returning
            // player's): it replays from here, for a new player too.
            Engine.Hosting.JitProfile.StartForBuild(app.StartKind(), typeof(Program).Assembly);
            return app.Run();
        }
        catch (Engine.Hosting.WindowUnavailableException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        catch (DataFolderException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return ex.ExitCode;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"Vestroon stopped on an unhandled error: {ex}");
            return 1;
        }
    }
}
