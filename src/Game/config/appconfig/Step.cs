namespace Pellwick.Config;

/// <summary>One stage of a strategy: when it may show and when it is done, as conditions with placeholders.</summary>
public sealed class Step
{
    public string? showConditions;

    public string? completionConditions;
}
