namespace Vestroon.TestSupport;

/// <summary>A recording analytics back end connected for one test; the analytics hub is reset before and after.</summary>
public sealed class ConnectedAnalytics : IDisposable
{
    public ConnectedAnalytics()
    {
        Pellwick.Analytics.Analytics.ResetForTests();
        Pellwick.Analytics.Analytics.Connect(Hub);
    }

    public RecordingAnalyticsSystem Hub { get; } = new();

    public void Dispose() => Pellwick.Analytics.Analytics.ResetForTests();
}
