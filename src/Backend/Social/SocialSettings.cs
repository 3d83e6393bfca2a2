namespace Backend.Social;

/// <summary>The social server's settings. The key is a secret: never logged.</summary>
public sealed class SocialSettings
{
    /// <summary>The development key the game ships with; a deployment sets its own.</summary>
    public const string DevelopmentKey = "vestroonDevKey16";

    public const string KeyVariable = "VESTROON_SOCIAL_KEY";

    /// <summary>Shortest custom id accepted: device ids are 32 hexadecimal digits, shorter ones are guessable.</summary>
    public const int MinCustomIdLength = 32;

    public const int MaxCustomIdLength = 128;

    public string ServerKey { get; set; } = DevelopmentKey;

    /// <summary>Sign-ins (and refreshes) a minute from one address, and for one custom id.</summary>
    public int SignInsPerMinute { get; set; } = 30;

    /// <summary>How fast an arena score's tickets may rise, per minute since the last accepted score; below 0 for no limit.</summary>
    public int ArenaTicketsPerMinute { get; set; } = 3;

    /// <summary>How fast a star tournament score may rise, per minute since the last accepted score; below 0 for no limit.</summary>
    public int StarsPerMinute { get; set; } = 100;
}
