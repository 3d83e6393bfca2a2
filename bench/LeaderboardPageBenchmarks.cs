using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Vestroon.Competition;

namespace Bench;

/// <summary>A frame of a 100-row leaderboard page at rest, and a frame while a fling carries it down the list (views
/// recycled and refilled as rows pass).</summary>
[MemoryDiagnoser]
public class LeaderboardPageBenchmarks
{
    private HeadlessHost _host = null!;
    private LeaderboardPage _page = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        RenderPipeline.Install(_host, new HeadlessRenderBackend(540, 960));
        Vestroon.UI.GameSprites.Register();
        var canvas = UiFactory.CreateCanvas("Bench");
        _page = LeaderboardPageTemplates.BuildLeaderboardPage(canvas.transform, new Vector2(1000, 1200), Vector2.Zero);
        _host.Step();
        var data = new LeaderboardData("board", "id80");
        for (var i = 1; i <= 100; i++) data.AddLeaderboardEntry(new LeaderboardEntryData("Player " + i, "id" + i, 20, 101 - i));
        _page.ShowLeaderboard(data, "id80");
        _host.Step(10);
    }

    [Benchmark(Baseline = true)]
    public void PageAtRest() => _host.Step();

    [Benchmark]
    public void PageDuringFling()
    {
        var content = _page.ScrollView.content!;
        // Back to the top before the list's end, so every measured frame moves.
        if (content.anchoredPosition.Y > 15000) content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0);
        _page.ScrollView.velocity = new Vector2(0, 6000);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
