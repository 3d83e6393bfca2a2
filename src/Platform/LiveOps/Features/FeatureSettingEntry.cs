namespace Platform.LiveOps;

/// <summary>
/// One setting as the SDK answers it: what was asked, its status, checksum, source and metadata, and its records as a
/// JSON array (null without data). The game reads the records into its own record classes.
/// </summary>
public sealed class FeatureSettingEntry
{
    private static readonly IReadOnlyDictionary<string, bool> _none = new Dictionary<string, bool>();

    public required FeatureSettingRequest Request { get; init; }

    public FeatureSettingStatus Status { get; init; }

    public string? ConfigurationName { get; init; }

    public IReadOnlyDictionary<string, bool> Audiences { get; init; } = _none;

    public IReadOnlyDictionary<string, bool> UserLists { get; init; } = _none;

    /// <summary>Unix milliseconds, or null.</summary>
    public long? StartTime { get; init; }

    /// <summary>Unix milliseconds, or null.</summary>
    public long? EndTime { get; init; }

    public string? Checksum { get; init; }

    public FeatureSettingSource Source { get; init; }

    /// <summary>The records as a JSON array; null when the setting came without data.</summary>
    public string? DataJson { get; init; }

    private object? _readAhead;

    /// <summary>The records of <see cref="DataJson"/> as the game's reader made them ahead of time; null when not.</summary>
    public object? ReadAhead
    {
        init => _readAhead = value;
    }

    /// <summary>The records read ahead, once: a second read of this entry makes its own.</summary>
    public object? TakeReadAhead() => Interlocked.Exchange(ref _readAhead, null);
}
