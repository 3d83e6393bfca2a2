using Engine;

namespace Vestroon.Config;

/// <summary>
/// The one place game code reads remote values. Walks an ordered list of containers, each passing the
/// running value through when it lacks the key, so the last container that has the key wins. Usable before
/// <see cref="Setup"/> (every read then yields the caller's default). Main thread only.
/// </summary>
public static partial class FlexValues
{
    private static readonly List<IValuesContainer> _containers = new();

    // Failed conversions already reported, so a value read every frame logs once, not every frame.
    private static readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);

    private static Action? _onUpdated;

    /// <summary>The remote values were updated; subscribers re-read what they need.</summary>
    public static event Action? onUpdated
    {
        add => _onUpdated += value;
        remove => _onUpdated -= value;
    }

    /// <summary>The containers in chain order (read-only view for diagnostics).</summary>
    public static IReadOnlyList<IValuesContainer> Containers => _containers;

    public static void Setup(params IValuesContainer[] valuesContainers)
    {
        ArgumentNullException.ThrowIfNull(valuesContainers);
        foreach (var container in _containers)
            container.onUpdated -= OnUpdated;
        _containers.Clear();
        _reportedFailures.Clear();
        foreach (var container in valuesContainers)
        {
            if (container is null)
                continue;
            _containers.Add(container);
            container.onUpdated += OnUpdated;
        }
    }

    public static void ForceUpdate()
    {
        _reportedFailures.Clear();
        EventFanOut.Raise(_onUpdated);
    }

    /// <summary>Drops every handler of <see cref="onUpdated"/>.</summary>
    public static void UnsubscribeAll() => _onUpdated = null;

    /// <summary>A number outside the key's range (<see cref="RemoteRanges"/>) gives the built-in value, with one error.</summary>
    public static long GetLong(string key, long? defaultValue = null, bool forceDefault = false)
    {
        var value = Walk(key, defaultValue ?? 0L, forceDefault, static (c, k, v) => c.GetLong(k, v), nameof(GetLong));
        if (!RemoteRanges.TryGet(key, out var range) || RemoteRanges.Check(key, value, range.Min, range.Max) is not { } problem)
            return value;
        var builtIn = forceDefault ? defaultValue ?? 0L : Walk(key, defaultValue ?? 0L, true, static (c, k, v) => c.GetLong(k, v), nameof(GetLong));
        // The built-in value is ours; the caller's own default stands in when the chain holds only the bad one.
        if (RemoteRanges.Check(key, builtIn, range.Min, range.Max) is not null) builtIn = defaultValue ?? 0L;
        Report("range", key, new FlexValuesParsingException(key, problem));
        return builtIn;
    }

    public static double GetDouble(string key, double? defaultValue = null, bool forceDefault = false) =>
        Walk(key, defaultValue ?? 0.0, forceDefault, static (c, k, v) => c.GetDouble(k, v), nameof(GetDouble));

    public static bool GetBool(string key, bool? defaultValue = null, bool forceDefault = false) =>
        Walk(key, defaultValue ?? false, forceDefault, static (c, k, v) => c.GetBool(k, v), nameof(GetBool));

    /// <summary>An empty answer never replaces an earlier value, so an empty remote text cannot hide a default.</summary>
    public static string GetString(string key, string defaultValue = "", bool forceDefault = false)
    {
        var value = defaultValue ?? string.Empty;
        foreach (var container in _containers)
        {
            if (forceDefault && container is ValuesContainerDefault builtIn)
            {
                builtIn._forceDefault = true;
                try
                {
                    var forced = builtIn.GetString(key, value);
                    return string.IsNullOrEmpty(forced) ? value : forced;
                }
                catch (Exception ex)
                {
                    Report(nameof(GetString), key, ex);
                }
                finally
                {
                    builtIn._forceDefault = false;
                }
                continue;
            }
            try
            {
                var answer = container.GetString(key, value);
                if (!string.IsNullOrEmpty(answer))
                    value = answer;
            }
            catch (Exception ex)
            {
                Report(nameof(GetString), key, ex);
            }
        }
        return value;
    }

    /// <summary>Test hook: no containers, no subscribers.</summary>
    internal static void Reset()
    {
        Setup();
        _onUpdated = null;
        _parsedFrom.Clear();
        ClearAhead();
    }

    private static void OnUpdated() => ForceUpdate();

    // The readers are static lambdas, so a read allocates nothing.
    private static T Walk<T>(string key, T value, bool forceDefault, Func<IValuesContainer, string, T, T> read, string kind)
    {
        foreach (var container in _containers)
        {
            if (forceDefault && container is ValuesContainerDefault builtIn)
            {
                builtIn._forceDefault = true;
                try
                {
                    return read(builtIn, key, value);
                }
                catch (Exception ex)
                {
                    Report(kind, key, ex);
                }
                finally
                {
                    builtIn._forceDefault = false;
                }
                continue;
            }
            try
            {
                value = read(container, key, value);
            }
            catch (Exception ex)
            {
                // A bad value is outside input: keep what the containers before gave.
                Report(kind, key, ex);
            }
        }
        return value;
    }

    private static void Report(string kind, string key, Exception ex)
    {
        if (_reportedFailures.Add(kind + "\n" + key))
            Debug.LogException(ex);
    }
}
