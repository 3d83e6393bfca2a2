namespace Vestroon.Tutorial;

/// <summary>Turns the player's first-time group into one of the first-time variants: group B takes the second, any
/// other group the first.</summary>
public sealed class TutorialConfigController
{
    private readonly List<FTUEConfigData> _configDatas;

    public TutorialConfigController(IEnumerable<FTUEConfigData> configDatas) => _configDatas = configDatas.ToList();

    public FTUEConfigData? CurrentConfig { get; private set; }

    public Task Init()
    {
        var index = ConfigFTUE.group == AbGroup.B ? 1 : 0;
        CurrentConfig = index < _configDatas.Count ? _configDatas[index] : _configDatas.FirstOrDefault();
        return Task.CompletedTask;
    }
}
