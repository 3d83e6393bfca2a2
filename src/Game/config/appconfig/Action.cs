namespace Pellwick.Config;

/// <summary>What to answer when one of its strategies is asked: the success text when it may appear, else the failure text.</summary>
public sealed class Action
{
    public string? signalSucces;

    public string? signalFail;

    public List<Strategy>? strategies;
}
