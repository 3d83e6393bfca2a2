/*
 * Carries a failure's code, message and details; ToString joins them, as in "-4: no realtime
 * service (a/b)" for a read of a/b.
 */
namespace Platform.Realtime;

/// <summary>Why a read or a listener failed.</summary>
public sealed class DatabaseError(int code, string message, string details)
{
    public const int Disconnected = -4;
    public const int PermissionDenied = -3;
    public const int UnknownError = -999;

    public int Code { get; } = code;
    public string Message { get; } = message;
    public string Details { get; } = details;

    public override string ToString() => $"{Code}: {Message} ({Details})";
}
