namespace Backend;

/// <summary>Placeholder; replaced by the loopback server.</summary>
public static class BackendServer
{
    public static void RunFromCommandLine(string[] args) { }
}
