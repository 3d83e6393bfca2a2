namespace Vestroon.Social;

/// <summary>One team chat message; its content is a small record carried as JSON text.</summary>
public interface ISocialMessage
{
    public enum MessageCode
    {
        Message = 0,
        Update = 1,
        Remove = 2,
        Joined = 3,
        Added = 4,
        Left = 5,
        Kicked = 6,
        Promoted = 7,
        Banned = 8,
        Demoted = 9,
    }

    public enum MessageKind
    {
        Default = 0,
        EnergyRequested = 1,
        EnergySent = 2,
        Join = 3,
        Leave = 4,
        Kick = 5,
        JoinRequest = 6,
        JoinRequestDeclined = 7,
        Deleted = 8,
    }

    /// <summary>The content record: {"userName", "message", "kind"}.</summary>
    [Serializable]
    public struct Message
    {
        public string userName;
        public string message;
        public MessageKind kind;
    }

    string id { get; }

    DateTime createTime { get; }

    string userName { get; }

    string? userId { get; }

    Message content { get; }

    MessageCode messageCode { get; }
}
