using System.Collections.Concurrent;

namespace Vestroon.Core;

/// <summary>
/// The types whose serializer contracts a run made, kept in the cache folder: the next start makes them on a worker while
/// the window opens, before the main thread first reads a record or a settings table of that type.
/// </summary>
internal static class ContractProfile
{
    public const string FileName = "json-contracts.txt";

    // Far more than a run makes; a list that grew past it is not from this game.
    private const int MaxLines = 20_000;

    private static readonly ConcurrentDictionary<string, byte> _seen = new(StringComparer.Ordinal);
    private static readonly ConcurrentQueue<string> _made = new();

    /// <summary>Notes that RESOLVER (its profile name) made the contract of TYPE.</summary>
    public static void Note(string resolver, Type type)
    {
        if (type.Assembly.IsDynamic || type.AssemblyQualifiedName is not { } name) return;
        var line = resolver + " " + name;
        if (_made.Count < MaxLines && _seen.TryAdd(line, 0)) _made.Enqueue(line);
    }

    /// <summary>Writes this run's list to PATH (over the last one); a folder that is gone is left alone.</summary>
    public static void Save(string path)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllLines(temp, _made);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a head start is lost; a part written to a full disk is not left behind.
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The last run's list at PATH, in the order it was made: lines naming a type that no longer loads are skipped.</summary>
    public static List<(string Resolver, Type Type)> Load(string path)
    {
        var types = new List<(string, Type)>();
        string[] lines;
        try
        {
            if (!File.Exists(path)) return types;
            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return types;
        }
        foreach (var line in lines.Take(MaxLines))
        {
            var space = line.IndexOf(' ');
            if (space <= 0) continue;
            Type? type;
            try
            {
                type = Type.GetType(line[(space + 1)..], throwOnError: false);
            }
            catch (Exception)
            {
                continue;
            }
            if (type is not null) types.Add((line[..space], type));
        }
        return types;
    }
}
