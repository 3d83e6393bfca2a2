using BenchmarkDotNet.Attributes;
using Pellwick.Analytics;
using Vestroon.Device;

namespace Bench;

/// <summary>
/// Named and typed sends through the hub to four back ends, as after an accepted consent: the consent buffer (which
/// then writes nothing), the mobile-backend analytics before a consent reached it (it converts nothing and drops), and
/// two that drop what they get, standing for attribution and live-ops. The hub's copies and parameters are what is
/// measured; allocation too.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsHubBenchmarks
{
    private sealed class Dropping : IAnalyticsSystem
    {
        public Task Init(string userId) => Task.CompletedTask;
        public void AddParameter(string name, object? value) { }
        public void SendEvent(string name, IReadOnlyDictionary<string, object?> data) { }
        public void SendEvent(AnalyticsEvent e) { }
        public void Flush() { }
        public void OnConsentStateChanged(GDPR.State state) { }
        public void Reset() { }
    }

    private readonly Dictionary<string, object?> _data = new() { ["amount"] = 3, ["energy_state"] = "Normal Spent", ["spent_total"] = 120L };

    [GlobalSetup]
    public void Setup()
    {
        Pellwick.Analytics.Analytics.getXPlevel = static () => "7";
        Pellwick.Analytics.Analytics.RegisterEventParameter("average_fps", static () => 60);
        var storage = new ASStorage(Path.Combine(Path.GetTempPath(), "vestroon-bench-hub"));
        storage.OnConsentStateChanged(GDPR.State.Accepted);
        Pellwick.Analytics.Analytics.Connect(storage);
        Pellwick.Analytics.Analytics.Connect(new ASBrightwell());
        Pellwick.Analytics.Analytics.Connect(new Dropping());
        Pellwick.Analytics.Analytics.Connect(new Dropping());
    }

    [Benchmark]
    public void NamedSend() => Pellwick.Analytics.Analytics.SendEvent("spent_energy", _data);

    [Benchmark]
    public void TypedSend() => Pellwick.Analytics.Analytics.SendEvent(new AnalyticsEvent("app_started"));
}
