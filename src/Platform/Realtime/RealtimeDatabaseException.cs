namespace Platform.Realtime;

/// <summary>A one-shot read that failed, with the service's error.</summary>
public sealed class RealtimeDatabaseException(DatabaseError error) : Exception(error.ToString())
{
    public DatabaseError Error { get; } = error;
}
