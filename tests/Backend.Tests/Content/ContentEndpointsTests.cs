/*
 * Runs the content endpoints against a temporary folder holding one good group file, one that is
 * not JSON and one with a space in its name. xUnit creates the class anew for each test case, so
 * each gets its own folder and backend from InitializeAsync and gives them up in DisposeAsync. The
 * tests compare the catalogue with the bundles served, and check which group names and telemetry
 * versions are refused.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.Json;
using Backend.Tests.Support;

namespace Backend.Tests.Content;

public sealed class ContentEndpointsTests : IAsyncLifetime
{
    private readonly string _rooms = Directory.CreateTempSubdirectory("vestroon-rooms-").FullName;
    private TestBackend _backend = null!;

    public async Task InitializeAsync()
    {
        // The files are written before the backend starts, so they are there for whatever it reads
        // at start-up.
        File.WriteAllText(Path.Combine(_rooms, "Hall.json"), "{\"key\":\"Hall\",\"objects\":[]}");
        File.WriteAllText(Path.Combine(_rooms, "Broken.json"), "{ not json");
        File.WriteAllText(Path.Combine(_rooms, "bad name.json"), "{}");
        _backend = await TestBackend.StartAsync(o => o.ContentDirectory = _rooms);
    }

    public async Task DisposeAsync()
    {
        // The backend stops first, so that it is no longer using the folder when that is deleted.
        await _backend.DisposeAsync();
        Directory.Delete(_rooms, true);
    }

    [Fact]
    public async Task The_catalogue_gives_each_group_the_size_and_digest_of_the_bundle_it_serves()
    {
        var catalog = JsonDocument.Parse(await _backend.Http.GetStringAsync("/content/catalog")).RootElement.GetProperty("groups");
        // Single also proves that Broken.json and "bad name.json" are left out of the catalogue.
        var hall = Assert.Single(catalog.EnumerateArray());
        Assert.Equal("Hall", hall.GetProperty("name").GetString());

        var bundle = await _backend.Http.GetByteArrayAsync("/content/groups/Hall");

        Assert.Equal(bundle.LongLength, hall.GetProperty("size").GetInt64());
        // The digest is lower-case hex SHA-256 over the exact bytes served, so the bundle is
        // fetched raw and parsed only afterwards. Writing the same JSON with other spacing would
        // break the match.
        Assert.Equal(Convert.ToHexString(SHA256.HashData(bundle)).ToLowerInvariant(), hall.GetProperty("hash").GetString());
        // The bundle wraps the file's object under the group name, as in
        // {"Hall":{"key":"Hall",...}}.
        Assert.Equal("Hall", JsonDocument.Parse(bundle).RootElement.GetProperty("Hall").GetProperty("key").GetString());
    }

    /// <summary>
    /// A name without a file and a file that does not parse both count as not found. The climbing
    /// name is a bad request instead; its slash is encoded so that it travels as part of the group
    /// name.
    /// </summary>
    [Theory]
    [InlineData("Attic", HttpStatusCode.NotFound)]
    [InlineData("Broken", HttpStatusCode.NotFound)]
    [InlineData("..%2Fbackend", HttpStatusCode.BadRequest)]
    public async Task Unknown_or_unsafe_groups_are_refused(string group, HttpStatusCode status)
    {
        using var answer = await _backend.Http.GetAsync("/content/groups/" + group);
        Assert.Equal(status, answer.StatusCode);
    }

    [Fact]
    public async Task Each_game_version_gets_the_built_in_telemetry_switches_with_start_up_and_ads_on()
    {
        var answer = await _backend.Http.GetAsync("/content/telemetry/0.1.0/telemetry_config.json");

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var file = JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement;
        Assert.True(file.GetProperty("CaptureStartupTelemetry").GetBoolean() && file.GetProperty("CaptureShowAdTelemetry").GetBoolean());
        Assert.Equal(1, file.GetProperty("TraceSamplingRate").GetDouble());
    }

    /// <summary>
    /// The cases are an empty part between two dots, encoded slashes that climb after a good
    /// version, and a space.
    /// </summary>
    [Theory]
    [InlineData("0..1")]
    [InlineData("0.1.0%2F..%2F..")]
    [InlineData("v 1")]
    public async Task A_telemetry_version_that_is_not_a_plain_version_is_refused(string version)
    {
        var answer = await _backend.Http.GetAsync("/content/telemetry/" + version + "/telemetry_config.json");

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }
}
