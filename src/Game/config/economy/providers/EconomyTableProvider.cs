using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>An economy table of the shared batch whose rows convert into one game value, all or nothing.</summary>
public abstract class EconomyTableProvider<TRow, TResult> : OrviaConfigListProvider<TRow, EconomyConfigsBatchProvider>
    where TRow : FeatureSettingsData, new()
    where TResult : class
{
    protected EconomyTableProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    /// <summary>Whether a key the download lacks is taken from the built-in copy.</summary>
    protected abstract bool UsesBuiltInFallback { get; }

    /// <summary>The table's conversion: success and its value, or failure.</summary>
    protected abstract (bool Success, TResult? Value) Convert(List<TRow> rows);

    public async Task<TResult?> Initialize(bool force)
    {
        var rows = await Initialize(force, UsesBuiltInFallback);
        if (rows is not { Count: > 0 }) return null;
        var (success, value) = Convert(rows);
        if (success) return value;
        Debug.LogError($"[EconomyConfigsService] The table '{ConfigKey}' version {ConfigVersion} has a row that does not convert; the whole table is refused"
            + (UsesBuiltInFallback ? " and its built-in copy is used" : string.Empty));
        if (!UsesBuiltInFallback) return null;
        // A table that came down but does not convert counts as not delivered: the copy that ships with the game stands.
        var builtIn = Vestroon.Config.FeatureSettingsHelper.GetSchemaDataList<TRow>(await Batch.InitializeWithBuiltIn(ConfigKey, ConfigVersion), ConfigKey);
        if (builtIn is not { Count: > 0 }) return null;
        var (builtInConverts, builtInValue) = Convert(builtIn);
        return builtInConverts ? builtInValue : null;
    }
}
