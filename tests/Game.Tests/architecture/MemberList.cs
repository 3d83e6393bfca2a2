namespace Game.Tests.Architecture;

/// <summary>A checked-in list of members (one a line, # for comments) held against what reflection finds: a found
/// member not listed fails, and so does a listed one that is gone, so the list stays the truth in both directions.</summary>
internal static class MemberList
{
    /// <param name="writeVariable">When set, the found members are written to the file it names (to start or rebuild a list).</param>
    public static void AssertMatches(IEnumerable<string> members, string listFile, string writeVariable, string unlistedAdvice)
    {
        var found = members.ToHashSet(StringComparer.Ordinal);
        if (Environment.GetEnvironmentVariable(writeVariable) is { Length: > 0 } path)
            File.WriteAllLines(path, found.Order(StringComparer.Ordinal));
        var listed = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "architecture", listFile))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .ToHashSet(StringComparer.Ordinal);
        var fresh = found.Where(f => !listed.Contains(f)).Order(StringComparer.Ordinal).ToList();
        Assert.True(fresh.Count == 0, $"Not in architecture/{listFile} ({unlistedAdvice}):\n" + string.Join("\n", fresh));
        var gone = listed.Where(l => !found.Contains(l)).Order(StringComparer.Ordinal).ToList();
        Assert.True(gone.Count == 0, $"These are gone; take them off architecture/{listFile}:\n" + string.Join("\n", gone));
    }
}
