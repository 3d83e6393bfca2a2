using System.Runtime.CompilerServices;

namespace Vestroon.Config;

public static partial class FlexValues
{
    // The text each object given by GetObject was parsed from, so a later reader of the same key can tell the object
    // still is what the values say; the table keeps no object alive.
    private static readonly ConditionalWeakTable<object, ParsedFrom> _parsedFrom = new();

    private sealed record ParsedFrom(string Key, Type Type, JsonUtil.SerializerMode Mode, string Text);

    /// <summary>
    /// Whether the object is what <see cref="GetObject{T}"/> gave for the key in the mode, parsed from the text the key
    /// holds now: a reader that changes nothing may take it instead of parsing the same text again.
    /// </summary>
    public static bool IsParsedFromCurrent<T>(T? parsed, string key, JsonUtil.SerializerMode mode) where T : class
    {
        if (parsed is null || !_parsedFrom.TryGetValue(parsed, out var from)) return false;
        if (from.Key != key || from.Type != typeof(T) || from.Mode != mode) return false;
        var now = GetString(key, "");
        return ReferenceEquals(now, from.Text) || string.Equals(now, from.Text, StringComparison.Ordinal);
    }

    /// <summary>A remote JSON document that did not parse; the built-in document is used instead.</summary>
    public sealed class FlexValuesParsingException : ParsingException
    {
        public FlexValuesParsingException(string key)
            : base("Wrong value, switch to default for key: " + key)
        {
        }

        /// <summary>A value that parsed but means nothing: the message says which number and what it may be.</summary>
        public FlexValuesParsingException(string key, string problem)
            : base("Wrong value, switch to default for key: " + key + " (" + problem + ")")
        {
        }
    }

    /// <summary>
    /// The JSON document under the key parsed into <typeparamref name="T"/>; a document that does not parse, or
    /// holds a number outside what it can mean (<see cref="IRangeChecked"/>), is logged and replaced by the built-in
    /// one; empty everywhere gives the empty value.
    /// </summary>
    public static T? GetObject<T>(string key, JsonUtil.SerializerMode mode)
    {
        var text = GetString(key, "");
        if (string.IsNullOrEmpty(text))
            return default;
        try
        {
            var parsed = TryTakeAhead<T>(text, mode, out var ahead) ? ahead : JsonUtil.Deserialize<T>(text, mode);
            if (RemoteRanges.ProblemOf(parsed) is { } problem)
                Report("GetObject.range", key, new FlexValuesParsingException(key, problem));
            else if (parsed is not null)
            {
                _parsedFrom.AddOrUpdate(parsed, new ParsedFrom(key, typeof(T), mode, text));
                return parsed;
            }
        }
        catch (Exception)
        {
            Report("GetObject", key, new FlexValuesParsingException(key));
        }

        var builtIn = GetString(key, "", forceDefault: true);
        if (string.IsNullOrEmpty(builtIn))
            return default;
        try
        {
            return TryTakeAhead<T>(builtIn, mode, out var ahead) ? ahead : JsonUtil.Deserialize<T>(builtIn, mode);
        }
        catch (Exception ex)
        {
            Report("GetObject.builtIn", key, ex);
            return default;
        }
    }
}
