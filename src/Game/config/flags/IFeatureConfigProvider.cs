namespace Vestroon.Config;

/// <summary>The rows of the feature-flag table.</summary>
public interface IFeatureConfigProvider
{
    Task Initialize();

    bool IsInitialized();

    bool IsActive();

    List<FeatureConfig> GetConfig();
}
