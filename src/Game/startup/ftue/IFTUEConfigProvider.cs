namespace Vestroon.Startup;

/// <summary>Source of the first-time configuration the selection reads.</summary>
public interface IFTUEConfigProvider
{
    Task Initialize(bool force);

    FTUEConfig? GetConfig();
}
