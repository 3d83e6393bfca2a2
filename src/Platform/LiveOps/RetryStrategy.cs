namespace Platform.LiveOps;

/// <summary>How the wait before each new attempt grows.</summary>
public enum RetryStrategy
{
    Fixed,
    Linear,
    Exponential,
}
