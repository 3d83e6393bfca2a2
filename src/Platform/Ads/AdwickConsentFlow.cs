namespace Pellwick.Ads;

/// <summary>How the mediation SDK's consent flow ended: completed with consent, declined, or failed.</summary>
public enum ConsentFlowOutcome
{
    Accepted,
    Declined,
    Failed,
}

/// <summary>
/// The ad-mediation SDK's consent-management platform stand-in. Whether the SDK has one is a setting; the flow is
/// answered by a presenter (a sheet in the window, a script headless). Every request is recorded.
/// </summary>
public static class AdwickConsentFlow
{
    private static readonly List<string> _requests = new();

    /// <summary>Whether the SDK reports a supported consent-management platform.</summary>
    public static bool Supported { get; set; }

    /// <summary>Answers a shown flow; by default a scripted acceptance.</summary>
    public static Action<Action<ConsentFlowOutcome>> Presenter { get; set; } = static done => done(ConsentFlowOutcome.Accepted);

    /// <summary>The requests made, in order ("show").</summary>
    public static IReadOnlyList<string> Requests => _requests;

    /// <summary>The SDK's consent-management platform, or none when the SDK is not started or reports none.</summary>
    public static bool HasSupportedCmp => AdwickHelper.IsInitialized && Supported;

    /// <summary>Shows the flow for an existing user; <paramref name="completion"/> gets the outcome (possibly later).</summary>
    public static void ShowConsentFlowForExistingUser(Action<ConsentFlowOutcome> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        if (!HasSupportedCmp) throw new InvalidOperationException("The consent flow is not available.");
        _requests.Add("show");
        Presenter(completion);
    }

    public static void ResetForTests()
    {
        _requests.Clear();
        Supported = false;
        Presenter = static done => done(ConsentFlowOutcome.Accepted);
    }
}
