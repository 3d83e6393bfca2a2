/*
 * Loads the catalogue in passes over one shared list of rows and one shared list of errors. The
 * index names the data files, each file adds its well-formed rows, and then duplicates and rows
 * with unresolved references are dropped. Only the survivors are linked and become catalogue
 * entries. The order matters: references are checked against the rows left after removing
 * duplicates, and linking assumes that every lookup succeeds.
 */
using System.Text.Json;

namespace Vestroon.Board;

/// <summary>
/// Reads the catalogue's data files into chain definitions. Each chain is one row: a row that does not read,
/// breaks a rule or refers to a chain that did not load is skipped with one logged error, and the rest loads.
/// </summary>
internal static partial class ItemCatalogueLoader
{
    private const string LogTag = "ItemCatalogue";
    private const float ProbabilitySlack = 0.0001f;

    /// <summary>
    /// Keeps the record beside the definition built from it, because reference checks and linking
    /// still need the record. Source and Index locate the row in error messages and give
    /// DropUnresolved its order.
    /// </summary>
    private sealed class Row(ChainRecord record, ItemData data, string source, int index)
    {
        public ChainRecord Record { get; } = record;
        public ItemData Data { get; } = data;
        public string Source { get; } = source;
        public int Index { get; } = index;
    }

    /// <summary>
    /// The readText function returns a file's text, or null when the file does not exist. Missing
    /// files and bad JSON do not throw from here; they end up in the catalogue's error list, and
    /// the result may have no entries.
    /// </summary>
    public static ItemCatalogue Load(Func<string, string?> readText, string indexPath)
    {
        var errors = new List<string>();
        var rows = new List<Row>();
        foreach (var file in ReadIndex(readText, indexPath, errors))
            ReadFile(readText, file, rows, errors);

        var accepted = DropDuplicates(rows, errors);
        DropUnresolved(accepted, errors);
        foreach (var row in accepted.Values) Link(row, accepted);

        // Walks rows, not the dictionary, so that entries keep the order of index and file. The
        // key alone is not enough: a dropped duplicate finds the kept row under the same key, and
        // only the reference comparison tells them apart.
        var entries = rows.Where(r => accepted.TryGetValue(r.Data.UniqueKey!, out var kept) && ReferenceEquals(kept, r))
            .Select(r => new ItemCatalogueEntry(r.Data, r.Record.Kind, r.Record.LibraryField, r.Source))
            .ToArray();
        return new ItemCatalogue(entries, errors);
    }

    private static IEnumerable<string> ReadIndex(Func<string, string?> readText, string indexPath, List<string> errors)
    {
        var text = readText(indexPath);
        if (text is null)
        {
            Report(errors, "\"" + indexPath + "\" not found; the catalogue is empty");
            return Array.Empty<string>();
        }
        try
        {
            using var document = ParseDocument(text);
            // Null names in the list are passed over without an error. The filter runs later, when
            // Load enumerates it, which works after the document is disposed because the names are
            // already plain strings.
            if (document is not null && _index.Read(document.RootElement, "index") is { } index) return index.Files.Where(f => f is not null);
            Report(errors, "\"" + indexPath + "\" is empty; the catalogue is empty");
        }
        catch (Exception e) when (e is JsonException or ShapeException)
        {
            Report(errors, "\"" + indexPath + "\" does not read (" + e.Message + "); the catalogue is empty");
        }
        return Array.Empty<string>();
    }

    private static void ReadFile(Func<string, string?> readText, string file, List<Row> rows, List<string> errors)
    {
        var text = readText(file);
        if (text is null)
        {
            Report(errors, "data file \"" + file + "\" not found; its items are missing");
            return;
        }
        JsonDocument? document;
        try
        {
            document = ParseDocument(text);
        }
        catch (JsonException e)
        {
            Report(errors, "data file \"" + file + "\" does not read (" + e.Message + "); its items are missing");
            return;
        }
        // The document must stay open while rows are read, since its elements are views into it.
        using (document)
        {
            // The root's kind is tested first because TryGetProperty throws on anything but an
            // object.
            if (document is not { RootElement: { ValueKind: JsonValueKind.Object } root } || !root.TryGetProperty("Items", out var items)
                || items.ValueKind != JsonValueKind.Array)
            {
                Report(errors, "data file \"" + file + "\" has no \"Items\" list; its items are missing");
                return;
            }
            var i = 0;
            foreach (var item in items.EnumerateArray())
                ReadRow(item, file, i++, rows, errors);
        }
    }

    private static void ReadRow(JsonElement item, string file, int i, List<Row> rows, List<string> errors)
    {
        ChainRecord? record;
        try
        {
            record = _chain.Read(item, "Items[" + i + "]");
        }
        catch (ShapeException e)
        {
            // Reading failed, so there is no record to take the key from; KeyOf looks for it in
            // the raw element.
            SkipRow(errors, file, i, KeyOf(item), e.Message);
            return;
        }
        if (record is null)
        {
            SkipRow(errors, file, i, null, "the row is empty");
            return;
        }
        var problem = CheckShape(record);
        if (problem is not null)
        {
            SkipRow(errors, file, i, record.UniqueKey, problem);
            return;
        }
        rows.Add(new Row(record, Build(record), file, i));
    }

    /// <summary>
    /// The first row wins, by index order and then position in the file. A row dropped for its id
    /// does not claim its key: after a with id 1, b with id 1 is dropped, and a later b with id 2
    /// is still accepted. Keys differing only in case count as different.
    /// </summary>
    private static Dictionary<string, Row> DropDuplicates(List<Row> rows, List<string> errors)
    {
        var byKey = new Dictionary<string, Row>(StringComparer.Ordinal);
        var ids = new Dictionary<int, Row>();
        foreach (var row in rows)
        {
            if (byKey.TryGetValue(row.Record.UniqueKey, out var first))
            {
                SkipRow(errors, row, "the key is already used by row " + first.Index + " of " + first.Source);
                continue;
            }
            if (ids.TryGetValue(row.Record.Id, out var sameId))
            {
                SkipRow(errors, row, "the id " + row.Record.Id + " is already used by \"" + sameId.Record.UniqueKey + "\"");
                continue;
            }
            byKey.Add(row.Record.UniqueKey, row);
            ids.Add(row.Record.Id, row);
        }
        return byKey;
    }

    // A skipped chain can break the chains that refer to it, so this repeats until nothing more drops out.
    private static void DropUnresolved(Dictionary<string, Row> accepted, List<string> errors)
    {
        bool dropped;
        do
        {
            dropped = false;
            // Works on a sorted copy, so removals do not disturb the loop and errors come in a
            // stable order. If B refers to C, and C to a missing chain, the first pass keeps B and
            // drops C, the second drops B, and the third finds nothing and ends the loop.
            foreach (var row in accepted.Values.OrderBy(r => r.Source, StringComparer.Ordinal).ThenBy(r => r.Index).ToArray())
            {
                var problem = CheckReferences(row.Record, accepted);
                if (problem is null) continue;
                accepted.Remove(row.Record.UniqueKey);
                SkipRow(errors, row, problem);
                dropped = true;
            }
        } while (dropped);
    }

    private static void SkipRow(List<string> errors, Row row, string reason) =>
        SkipRow(errors, row.Source, row.Index, row.Record.UniqueKey, reason);

    private static void SkipRow(List<string> errors, string file, int index, string? key, string reason) =>
        Report(errors, "skipped item row " + index + (key is null ? "" : " \"" + key + "\"") + " of " + file + ": " + reason);

    /// <summary>
    /// Every problem goes through here, so the list handed to the catalogue and the log hold the
    /// same messages.
    /// </summary>
    private static void Report(List<string> errors, string message)
    {
        errors.Add(message);
        Log.Error(LogTag, message);
    }

    /// <summary>
    /// Gives null for anything but an object with a text key, and the message then leaves the key
    /// out. The kind checks keep a malformed row from throwing while it is being reported.
    /// </summary>
    private static string? KeyOf(JsonElement row) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty("UniqueKey", out var key) && key.ValueKind == JsonValueKind.String ? key.GetString() : null;
}
