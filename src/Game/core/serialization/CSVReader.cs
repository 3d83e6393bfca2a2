/*
 * Turns comma-separated text into one string array per record. Read takes lines from a single
 * StringReader and hands that same reader to ParseLine, which pulls further lines from it while a
 * quote is open. Read then resumes after the last line the record used.
 */
using System.Text;

namespace Vestroon.Core;

/// <summary>Comma-separated text into records of fields; a quoted field may hold commas, doubled quotes and line breaks.</summary>
public static class CSVReader
{
    public static string[][] Read(string csvText)
    {
        ArgumentNullException.ThrowIfNull(csvText);
        var records = new List<string[]>();
        using var reader = new StringReader(csvText);
        string? line;
        while ((line = reader.ReadLine()) is not null)
        {
            // Drops blank lines between records only; one inside a quoted field is read by
            // ParseLine and kept.
            if (string.IsNullOrWhiteSpace(line))
                continue;
            records.Add(ParseLine(line, reader).ToArray());
        }
        return records.ToArray();
    }

    public static List<string> ParseLine(string line, TextReader reader)
    {
        var fields = new List<string>();
        var field = new StringBuilder();
        var inQuotes = false;
        string? current = line;
        while (current is not null)
        {
            for (var i = 0; i < current.Length; i++)
            {
                var c = current[i];
                if (inQuotes)
                {
                    if (c == '"')
                    {
                        // Within quotes a doubled quote is one literal quote: "a""b" gives a"b.
                        // Skipping the second keeps it from closing the field.
                        if (i + 1 < current.Length && current[i + 1] == '"')
                        {
                            field.Append('"');
                            i++;
                        }
                        else
                        {
                            inQuotes = false;
                        }
                    }
                    else
                    {
                        field.Append(c);
                    }
                }
                else if (c == ',')
                {
                    fields.Add(field.ToString());
                    field.Clear();
                }
                else if (c == '"')
                {
                    // A quote may also open mid-field: x"1,2"y gives x1,2y.
                    inQuotes = true;
                }
                else
                {
                    field.Append(c);
                }
            }
            if (!inQuotes)
                break;
            // The quoted field goes on with the next line of the same input.
            current = reader.ReadLine();
            if (current is not null)
                field.Append(Environment.NewLine);
        }
        // No comma follows the last field, so it is added here: "a," gives a and an empty field.
        fields.Add(field.ToString());
        return fields;
    }
}
