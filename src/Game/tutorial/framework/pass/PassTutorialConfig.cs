using System.Text.RegularExpressions;

namespace IAPPass;

/// <summary>The pass offer's tutorial texts and the key of its seen flag, from the live-ops pass settings.</summary>
public sealed class PassTutorialConfig
{
    public string PassLotId { get; set; } = string.Empty;

    /// <summary>Names the seen flag; it is stored under the tutorial's own prefix, never as a key of its own.</summary>
    public string TutorialKey { get; set; } = string.Empty;

    public string IntroText { get; set; } = string.Empty;
    public string InstantRewardsText { get; set; } = string.Empty;
    public string DailyRewardsText { get; set; } = string.Empty;
}

/// <summary>The seen flag of a pass tutorial. The key comes from remote settings, so it is checked and kept under the
/// tutorial's prefix: a remote key can never name (and overwrite) another stored value.</summary>
public static partial class PassTutorialSeenFlag
{
    public const string Prefix = "Tutorial_Pass_";
    public const int MaxKeyLength = 64;

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex SafeKey();

    /// <summary>The stored key for a remote tutorial key, or null when the remote key is empty or not a plain name.</summary>
    public static string? StorageKey(string? tutorialKey)
    {
        if (string.IsNullOrEmpty(tutorialKey) || tutorialKey.Length > MaxKeyLength || !SafeKey().IsMatch(tutorialKey)) return null;
        return Prefix + tutorialKey;
    }

    /// <summary>True when the tutorial was seen, and also when its key is unusable (then it never shows).</summary>
    public static bool IsSeen(string? tutorialKey)
    {
        var key = StorageKey(tutorialKey);
        if (key is null)
        {
            Debug.LogWarning($"[TT] Pass tutorial key \"{tutorialKey}\" is not a plain name; the tutorial is not shown.");
            return true;
        }
        return DataStorage.GetInt(key, false, 0) == 1;
    }

    public static void MarkSeen(string? tutorialKey)
    {
        if (StorageKey(tutorialKey) is { } key) DataStorage.SetInt(key, 1, false);
    }
}
