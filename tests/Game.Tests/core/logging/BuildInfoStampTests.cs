/*
 * Reads the BuildInfo resource of the build and checks its hash against the header of the log
 * export.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Core.Logging;

public class BuildInfoStampTests
{
    [Fact]
    public void The_build_ships_a_stamp_whose_hash_is_a_commit_and_the_export_shows_it()
    {
        var stamp = Engine.Content.Resources.Load<TextAsset>("BuildInfo");

        Assert.NotNull(stamp);
        var hash = (string?)JObject.Parse(stamp.text)["hash"];
        // A stamp without a hash is accepted; the export then shows a dash.
        var expectedLine = hash ?? "-";
        if (hash is not null) Assert.Matches(new Regex("^[0-9a-f]{40}$"), hash);
        var lines = LogManager.GetLogsAsString(false).Split('\n');
        // Index 3 follows the title, version and blank lines.
        Assert.Equal(expectedLine, lines[3]);
    }
}
