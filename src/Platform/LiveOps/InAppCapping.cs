namespace Platform.LiveOps;

/// <summary>How often a message may be used; only the eligibility limit (one use) is known.</summary>
public sealed class InAppCapping
{
    public InAppEligibility? EligibilityLimit { get; init; }
}

/// <summary>
/// A one-use message's eligibility: used on the service once the game says so (then it is not sent again); the local
/// flag keeps this run from showing it again before the service has heard.
/// </summary>
public sealed class InAppEligibility
{
    public bool IsEligibilityUsed { get; init; }

    public bool IsLocallyEligible { get; private set; } = true;

    public void SetLocalEligibility(bool eligible) => IsLocallyEligible = eligible;
}
