using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests.LiveOps;

/// <summary>A run's window (configuration name, start and end) put with a setting and served with it.</summary>
public sealed class FeatureSettingsScheduleTests
{
    private const string Config = "[{\"$type\":\"throwback_treasure_config\",\"event_id\":\"summer_run\"}]";
    private const string Query = "{\"requests\":[{\"key\":\"throwback_treasure_config\",\"version\":1}]}";

    [Fact]
    public async Task A_run_started_and_then_ended_by_the_operator_is_served_with_its_window()
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.SessionAsync("alice");

        var (put, _) = await backend.OperatorAsync(HttpMethod.Put, "/features/throwback_treasure_config/1?configuration=summer&start=1000&end=5000", Config);
        var (_, body) = await backend.GameAsync(session, HttpMethod.Post, "/features/query", Query);
        var served = body.GetProperty("results")[0];
        Assert.Equal(HttpStatusCode.OK, put);
        Assert.Equal(("summer", 1000L, 5000L), (served.GetProperty("configuration").GetString(), served.GetProperty("startTime").GetInt64(), served.GetProperty("endTime").GetInt64()));

        await backend.OperatorAsync(HttpMethod.Put, "/features/throwback_treasure_config/1?configuration=summer&start=1000&end=2000", Config);
        (_, body) = await backend.GameAsync(session, HttpMethod.Post, "/features/query", Query);
        Assert.Equal(2000L, body.GetProperty("results")[0].GetProperty("endTime").GetInt64());

        await backend.OperatorAsync(HttpMethod.Put, "/features/throwback_treasure_config/1", Config);
        (_, body) = await backend.GameAsync(session, HttpMethod.Post, "/features/query", Query);
        Assert.False(body.GetProperty("results")[0].TryGetProperty("startTime", out _));
    }

    [Theory]
    [InlineData("?start=soon")]
    [InlineData("?end=-5")]
    [InlineData("?start=5000&end=1000")]
    public async Task A_malformed_window_is_refused_and_nothing_is_stored(string query)
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, _) = await backend.OperatorAsync(HttpMethod.Put, "/features/throwback_treasure_config/1" + query, Config);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.False(Directory.Exists(Path.Combine(backend.DataDirectory, "liveops", "features", "throwback_treasure_config")));
    }

    [Fact]
    public async Task A_wrong_operator_token_starts_no_run()
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, _) = await backend.SendAsync(HttpMethod.Put, "/operator/liveops/features/throwback_treasure_config/1?start=1&end=2", Config, "nope");

        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.False(Directory.Exists(Path.Combine(backend.DataDirectory, "liveops", "features", "throwback_treasure_config")));
    }

    [Fact]
    public async Task The_shipped_samples_fill_only_the_settings_an_operator_has_not_put()
    {
        var dir = Path.Combine(Path.GetTempPath(), "samples-" + Guid.NewGuid().ToString("N"));
        await using var backend = await TestBackend.StartAsync(o => o.SampleSettingsDirectory = BackendOptions.ShippedSamples, dir);
        var session = await backend.SessionAsync("alice");

        var (_, body) = await backend.GameAsync(session, HttpMethod.Post, "/features/query", "{\"requests\":[{\"key\":\"throwback_treasure_tracks\",\"version\":1}]}");

        Assert.Equal(4, body.GetProperty("results")[0].GetProperty("data").GetArrayLength());
    }
}
