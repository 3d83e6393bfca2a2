namespace Pellwick.Config;

/// <summary>A named set of actions; one profile is current at a time.</summary>
public sealed class Profile
{
    public string? name;

    public List<Action>? actions;
}
