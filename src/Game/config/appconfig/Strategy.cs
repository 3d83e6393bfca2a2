/*
 * Decides whether a strategy may show now and keeps its progress through the steps. Tarnwell sets
 * the hash when it selects a profile, then calls CanAppear for each matching signal and
 * IncrementAppearance after a yes. The counters live in DataStorage under keys built from the
 * hash, so the hash must be set before they are read or written.
 */
using System.Globalization;
using Newtonsoft.Json;
using Vestroon.Config;
using Vestroon.Persistence;

namespace Pellwick.Config;

/// <summary>
/// Steps started by one entrance signal. Its two counters (the current step and the appearances in it) are stored on the
/// device under the strategy's hash, so they survive restarts and a new document with the same profile and signals.
/// </summary>
public sealed class Strategy
{
    public const string AppearancesKey = "RemoteAdConfig{0}_currrentNumberOfAppearance";
    public const string ContainerKey = "RemoteAdConfig{0}_currrentContainer";
    public const string AppearancesPlaceholder = "{#ofappearances}";

    public string? conditionDebug;

    public string? entranceSignal;

    public List<Step>? steps;

    public bool isResettable;

    public string? hash;

    /// <summary>
    /// Kept out of the JSON because the setter writes to the device store; a document naming this
    /// property would otherwise overwrite the counter while it is read.
    /// </summary>
    [JsonIgnore]
    public int currentNumberOfAppearance
    {
        get => DataStorage.GetInt(Key(AppearancesKey), true, 0);
        set
        {
            DataStorage.SetInt(Key(AppearancesKey), value, true);
            DataStorage.Save();
        }
    }

    [JsonIgnore]
    public int currentContainer
    {
        get => DataStorage.GetInt(Key(ContainerKey), true, 0);
        set
        {
            DataStorage.SetInt(Key(ContainerKey), value, true);
            DataStorage.Save();
        }
    }

    /// <summary>
    /// Asking can change the stored state: a completed step is left, at most one per call. With two
    /// steps, 3 appearances and the completion condition "{#ofappearances} &gt;= 3", the call moves
    /// to step 1, sets the appearances to 0 and answers by that step's show condition. Past the
    /// last step the answer stays false until Reset.
    /// </summary>
    public bool CanAppear()
    {
        if (steps is not { Count: > 0 } || currentContainer >= steps.Count) return false;
        if (Holds(steps[currentContainer].completionConditions))
        {
            currentContainer += 1;
            if (currentContainer >= steps.Count) return false;
            currentNumberOfAppearance = 0;
        }
        return Holds(steps[currentContainer].showConditions);
    }

    public void IncrementAppearance()
    {
        if (steps is not { Count: > 0 } || currentContainer >= steps.Count) return;
        currentNumberOfAppearance += 1;
        var step = steps[currentContainer];
        // Restarts the timer shared by all strategies, so "{repeatingtimeinsession} >= 60" holds
        // again 60 seconds after this appearance.
        if (Mentions(step.showConditions) || Mentions(step.completionConditions)) Tarnwell.ResetRepeatingSessionTimer();
    }

    /// <summary>
    /// Does not save; the callers in Tarnwell save once after their loops.
    /// </summary>
    public void Reset()
    {
        DataStorage.DeleteKey(Key(AppearancesKey));
        DataStorage.DeleteKey(Key(ContainerKey));
    }

    /// <summary>
    /// An empty or refused condition counts as not holding, so a step without a completion
    /// condition is never left.
    /// </summary>
    private bool Holds(string? raw)
    {
        var text = Tarnwell.FillStringWithData(raw);
        if (string.IsNullOrEmpty(text)) return false;
        text = text.Replace(AppearancesPlaceholder, currentNumberOfAppearance.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (!ConditionExpression.TryEvaluate(text, out var holds, out var error))
        {
            Debug.LogError("[Tarnwell] The condition '" + raw + "' of '" + entranceSignal + "' is refused: " + error);
            return false;
        }
        if (holds) conditionDebug = raw;
        return holds;
    }

    private static bool Mentions(string? condition) => condition?.Contains(Tarnwell.RepeatingTimeInSession, StringComparison.Ordinal) == true;

    private string Key(string format) => string.Format(CultureInfo.InvariantCulture, format, hash);
}
