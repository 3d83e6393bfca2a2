namespace Platform.Realtime;

/// <summary>A listened value: its new snapshot, or the error the listener met.</summary>
public sealed class ValueChangedEventArgs(DataSnapshot? snapshot, DatabaseError? databaseError) : EventArgs
{
    public DataSnapshot? Snapshot { get; } = snapshot;
    public DatabaseError? DatabaseError { get; } = databaseError;
}
