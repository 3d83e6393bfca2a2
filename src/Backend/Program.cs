/*
 * Hands the command line to BackendServer and exits with 0 afterwards.
 */
namespace Backend;

internal static class BackendProgram
{
    public static int Main(string[] args) { BackendServer.RunFromCommandLine(args); return 0; }
}
