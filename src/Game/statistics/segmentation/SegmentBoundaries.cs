using Platform.Expressions;

namespace Vestroon.Statistics;

/// <summary>Evaluates a segment's boundaries with its variable bound: never built as text to run, whatever the culture.</summary>
public static class SegmentBoundaries
{
    /// <summary>Whether the value meets the boundaries (commas read as points); a refused expression is one error and no match.</summary>
    public static bool Match(string boundaries, string variable, double value, string segmentId)
    {
        var expression = (boundaries ?? "").Replace(',', '.');
        if (BooleanExpression.TryEvaluate(expression, variable, value, out var inside, out var error)) return inside;
        Log.Exception(new FormatException($"[PDSegmentation] The boundaries of segment {segmentId} are refused: {error}"));
        return false;
    }

    /// <summary>Now minus the days; negative days are reported and count as none.</summary>
    public static DateTime Start(DateTime now, float days, string negativeMessage, string segmentId)
    {
        if (days >= 0) return now.AddDays(days * -1d);
        Vestroon.Analytics.BrightwellHelper.LogInfoErrorAsException(negativeMessage + segmentId);
        return now;
    }

    public static double Seconds(DateTime utc) => (utc - DateTime.UnixEpoch).TotalSeconds;
}
