using System.Globalization;

namespace Vestroon.Config;

/// <summary>Turns one answer of a batch into a typed table; a missing, failed or invalid table is logged and gives the empty value.</summary>
public static class UnifiedStrategiesHelpers
{
    public const string UnknownError = "Unknown error occurred";

    public static TResult? ProcessConfigurationResponse<TResult, TRequest>(Func<List<TRequest>, (bool Valid, TResult Value)> mapper,
        ConfigurationRequest request, IBatchConfigurationResponse batchResponse)
    {
        var prefix = "[UnifiedConfigStrategy][" + NameOf(typeof(TResult)) + "][" + NameOf(typeof(TRequest)) + "]";
        var answer = batchResponse.GetResponse(request);
        string failure;
        if (answer is null)
        {
            failure = UnknownError;
        }
        else if (!answer.IsSuccess)
        {
            failure = answer.Error ?? UnknownError;
        }
        else
        {
            var rows = answer.GetData<TRequest>();
            Debug.Log(prefix + " Successfully retrieved config '" + request.Key + "' with source " + answer.Source);
            var (valid, value) = mapper(rows);
            if (valid) return value;
            // A table that does not convert is refused whole: its consumer keeps what it had instead of half a table.
            Report(prefix + " Config with '" + request.Key + "' is Invalid, Result: " + Describe(value));
            return default;
        }
        Report(prefix + "  Failed to load config '" + request.Key + "': " + failure);
        return default;
    }

    /// <summary>A type's name as code spells it: List&lt;EpisodeReward&gt; rather than List`1.</summary>
    public static string NameOf(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0) name = name[..tick];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(NameOf)) + ">";
    }

    private static string Describe<TResult>(TResult value) => value switch
    {
        null => "null",
        System.Collections.ICollection collection => NameOf(value.GetType()) + string.Format(CultureInfo.InvariantCulture, " ({0} entries)", collection.Count),
        _ => value.ToString() ?? NameOf(value.GetType()),
    };

    internal static void Report(string message) => Debug.LogException(new InvalidDataException(message));
}
