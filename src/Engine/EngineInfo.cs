namespace Engine;

/// <summary>Version text of the engine stand-in.</summary>
public static class EngineInfo
{
    public const string Version = "0.1.0";
}
