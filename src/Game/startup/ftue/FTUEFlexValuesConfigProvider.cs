namespace Vestroon.Startup;

/// <summary>The first-time configuration named by the remote integer "ftue_logic" (0 when no source has it).</summary>
public sealed class FTUEFlexValuesConfigProvider : IFTUEConfigProvider
{
    public const string FtueLogicKey = "ftue_logic";

    private FTUEConfig? _config;

    /// <summary>The group a developer run gives a new player instead of "ftue_logic"; set for every run.</summary>
    public static int? ForcedGroup { get; set; }

    public bool IsInitialized { get; private set; }

    public Task Initialize(bool force)
    {
        try
        {
            _config = new FTUEConfig { ID = ForcedGroup ?? (int)FlexValues.GetLong(FtueLogicKey, 0) };
            IsInitialized = true;
        }
        catch (Exception e)
        {
            Debug.LogError("[FTUEFlexValuesConfigProvider] something went wrong trying to fetch ftue config verison");
            BrightwellHelper.LogException(e);
        }
        return Task.CompletedTask;
    }

    public FTUEConfig? GetConfig() => _config;
}
