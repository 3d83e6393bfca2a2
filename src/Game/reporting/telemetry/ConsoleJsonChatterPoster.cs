namespace Halvane.Telemetry;

/// <summary>Writes the line to the engine's log.</summary>
public sealed class ConsoleJsonChatterPoster : IJsonPost
{
    public void Send(string data) => Debug.Log("[ChatterTelemetry]" + data);
}
