namespace Vestroon.Contracts;

/// <summary>The value kinds the remote configuration serves; wire names are lower case.</summary>
public enum RemoteValueType
{
    Bool,
    Long,
    Double,
    String,
    Json,
}
