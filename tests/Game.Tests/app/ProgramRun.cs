/*
 * Calls Program.Main directly while Console.Out and Console.Error point to writers in memory, and
 * returns the exit code with the lines written. The console is shared by the whole process, so
 * output from other code running meanwhile lands here too.
 */
using Vestroon.App;

namespace Game.Tests.App;

/// <summary>The game's entry point run in this process, with what it writes on stderr (and on stdout).</summary>
internal static class ProgramRun
{
    public static (int Code, string[] Lines) Run(params string[] args)
    {
        var (code, _, lines) = RunWithOutput(args);
        return (code, lines);
    }

    public static (int Code, string[] Output, string[] Lines) RunWithOutput(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            // The tuple is evaluated from left to right, so Main has ended before the writers are
            // read.
            return (Program.Main(args), LinesOf(stdout), LinesOf(stderr));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    private static string[] LinesOf(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
