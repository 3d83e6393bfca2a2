namespace Vestroon.Persistence;

/// <summary>
/// Says once per run whether the saved state looks damaged: a returning session (the second or later) whose first
/// room has neither its file nor its stored record. Read by the start-up log; a failed look counts as not damaged.
/// </summary>
public static class AppValidator
{
    public const string HallFile = "Hall.json";
    public const string HallKey = "MetaEpisodeDataPiece.data_hall";

    private static bool? _saveWasCorrupted;

    public static bool saveWasCorrupted => _saveWasCorrupted ??= Check(Pellwick.ApplicationValues.sessionId, Engine.Hosting.Application.persistentDataPath);

    public static bool Check(int sessionId, string dataFolder)
    {
        try
        {
            return sessionId >= 2 && !File.Exists(Path.Combine(dataFolder, HallFile)) && !DataStorage.HasKey(HallKey);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    /// <summary>After a restore or a deletion: the state is taken as sound for the rest of the run.</summary>
    public static void Reset() => _saveWasCorrupted = false;

    /// <summary>The next read looks again (the reset point of the run and of the test harness).</summary>
    public static void Forget() => _saveWasCorrupted = null;
}
