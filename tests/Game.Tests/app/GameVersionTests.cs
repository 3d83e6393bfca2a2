using Vestroon.App;

namespace Game.Tests.App;

/// <summary>The version line takes the commit from the build stamp where it has a plain one, and stands without it else.</summary>
public sealed class GameVersionTests : IDisposable
{
    private readonly TempDataFolder _dir = new("version");

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("{\"hash\":\"822a2215a28734678283882dc5089ecbacb4a97b\"}", "Vestroon 0.1.0 (commit 822a2215a287)")]
    [InlineData("{\"hash\":\"abc1234\"}", "Vestroon 0.1.0 (commit abc1234)")]
    [InlineData("{}", "Vestroon 0.1.0")]
    [InlineData("{\"hash\":\"not a commit\"}", "Vestroon 0.1.0")]
    [InlineData("{\"hash\":42}", "Vestroon 0.1.0")]
    [InlineData("[1,2", "Vestroon 0.1.0")]
    [InlineData(null, "Vestroon 0.1.0")]
    public void The_commit_shows_only_from_a_readable_stamp(string? stamp, string line)
    {
        var file = _dir.File("BuildInfo.json");
        if (stamp is not null) File.WriteAllText(file, stamp);

        Assert.Equal(line, GameVersion.Line(file));
    }
}
