using Engine;
using Newtonsoft.Json;

namespace Vestroon.Board;

/// <summary>The two limits of bubble spawning, read from the resource "BubbleProduceSettings".</summary>
public sealed class BubbleProduceSettings
{
    public const string ResourcePath = "BubbleProduceSettings";

    /// <summary>Lowest player level at which bubbles spawn.</summary>
    public int LevelRequirement { get; set; } = 3;

    /// <summary>Most bubbles alive at once.</summary>
    public int MaxBubbleExistenceCount { get; set; } = 3;

    /// <summary>The shipped settings; a missing or malformed resource gives the built-in values with one logged error.</summary>
    public static BubbleProduceSettings Load() => Parse(Resources.Load<TextAsset>(ResourcePath)?.text);

    public static BubbleProduceSettings Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error("BubbleProduce", "Bubble settings not found, using built-in values.");
            return new BubbleProduceSettings();
        }
        try
        {
            return Read(json);
        }
        catch (JsonException e)
        {
            Log.Error("BubbleProduce", "Bubble settings unreadable, using built-in values. " + e.Message);
            return new BubbleProduceSettings();
        }
    }

    /// <summary>The settings read from JSON, or null when they do not read (nothing is logged: <see cref="Parse"/> says why).</summary>
    public static BubbleProduceSettings? TryParse(string json)
    {
        try
        {
            return Read(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static BubbleProduceSettings Read(string json)
    {
        var settings = JsonConvert.DeserializeObject<BubbleProduceSettings>(json) ?? new BubbleProduceSettings();
        if (settings.MaxBubbleExistenceCount < 0) settings.MaxBubbleExistenceCount = 0;
        return settings;
    }
}
