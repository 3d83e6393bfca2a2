using Engine.Tweening;
using Vestroon.Device;

namespace Game.Tests.Analytics;

/// <summary>A headless host with the analytics statics reset and a fresh cache folder.</summary>
public abstract class AnalyticsFixture : Game.Tests.Core.FrameFixture
{
    protected AnalyticsFixture(double frameDelta = 0.1) : base(frameDelta)
    {
        TweenManager.Reset();
        GDPR.Reset();
        AnalyticsStartup.ResetStatics();
        // A run's start: the hub hears the consent decisions, and core's reports reach crash reporting.
        Pellwick.Analytics.Analytics.ListenForConsent();
        BrightwellHelper.UseSink(new BrightwellCrashSink());
        Cache = Directory.CreateTempSubdirectory("vestroon-analytics-").FullName;
        Platform.Analytics.BrightwellInstallations.Open(Cache);
        Platform.Analytics.BrightwellInstallations.AnswerDelay = TimeSpan.Zero;
    }

    protected string Cache { get; }

    /// <summary>The platform's dependency check as passed, continued on this thread.</summary>
    protected static void PlatformReady() =>
        BrightwellStart.Continuation(Task.FromResult(Platform.Analytics.BrightwellDependencyStatus.Available));

    public override void Dispose()
    {
        GDPR.Reset();
        AnalyticsStartup.ResetStatics();
        TweenManager.Reset();
        base.Dispose();
        try
        {
            Directory.Delete(Cache, true);
        }
        catch (IOException)
        {
        }
    }
}
