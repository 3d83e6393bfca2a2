using Vestroon.App;

namespace Game.Tests.App;

/// <summary>The game's entry point run in this process, with what it writes on stderr.</summary>
internal static class ProgramRun
{
    public static (int Code, string[] Lines) Run(params string[] args)
    {
        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        try
        {
            return (Program.Main(args), stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetError(old);
        }
    }
}
