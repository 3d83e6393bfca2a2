namespace Halvane.Telemetry;

/// <summary>Where a diagnostic line goes, as a JSON text.</summary>
public interface IJsonPost
{
    void Send(string data);
}
