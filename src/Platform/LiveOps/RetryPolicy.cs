namespace Platform.LiveOps;

/// <summary>
/// When and how often a request is tried again. Delays are in the SDK's delay units (see
/// <see cref="LiveOpsSettings.DelayUnit"/>): the wait after the n-th failed attempt is the base delay (fixed), n times
/// it (linear) or 2^(n-1) times it (exponential), never above the maximum delay.
/// </summary>
public sealed record RetryPolicy(RetryReasons Reasons, RetryStrategy Strategy, int MaxAttempts, int MaxDelay, int BaseDelay)
{
    /// <summary>One attempt, no retries.</summary>
    public static readonly RetryPolicy None = new(RetryReasons.None, RetryStrategy.Fixed, 1, 0, 0);

    /// <summary>The wait in delay units after the given failed attempt (1 for the first).</summary>
    public int DelayAfter(int failedAttempt)
    {
        var n = Math.Max(1, failedAttempt);
        long units = Strategy switch
        {
            RetryStrategy.Linear => (long)BaseDelay * n,
            RetryStrategy.Exponential => (long)BaseDelay << Math.Min(n - 1, 30),
            _ => BaseDelay,
        };
        return (int)Math.Clamp(units, 0, Math.Max(0, MaxDelay));
    }
}
