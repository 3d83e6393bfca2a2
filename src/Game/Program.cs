using Vestroon.App;

namespace Vestroon;

public static class Program
{
    /// <summary>The run is over and did what it was asked.</summary>
    public const int Done = 0;

    /// <summary>The game cannot run here: no display or window library, an unusable data folder, an unhandled error.</summary>
    public const int CannotRun = 1;

    /// <summary>A command line the game cannot run with.</summary>
    public const int Usage = 2;

    public static int Main(string[] args)
    {
        Engine.Hosting.StartupTrace.Mark("main");
        // Before the start's big picture buffers: see NativeHeap.
        Engine.Hosting.NativeHeap.KeepBigBlocksMapped();
        Engine.Hosting.WindowsConsole.AttachToParent();
        GameOptions options;
        try
        {
            options = GameOptions.Parse(args);
        }
        catch (GameOptionsException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return Usage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(GameOptions.HelpText);
            return Done;
        }
        if (options.ShowScriptHelp)
        {
            Console.WriteLine(Vestroon.Devtools.GameScript.Commands);
            return Done;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Line());
            return Done;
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
        catch (Exception ex) when (ex is Engine.Hosting.WindowUnavailableException or DataFolderException)
        {
            Console.Error.WriteLine(ex.Message);
            return CannotRun;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"Vestroon stopped on an unhandled error: {ex}");
            return CannotRun;
        }
    }
}
