using System.Net;
using Backend.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Backend.Tests;

/// <summary>A data folder with a damaged file starts all the same, reports the file and keeps what was there.</summary>
public sealed class DamagedDataFilesTests
{
    private static FormUrlEncodedContent Form(string currency, string value) =>
        new(new Dictionary<string, string> { ["user_id"] = "player-1", ["currency"] = currency, ["value"] = value });

    public static TheoryData<string, string> Damages => new()
    {
        { "backend.db", "random bytes" },
        { "backend.db", "cut short" },
        { "social-tournaments.json", "cut short" },
        { "social-tournaments.json", "a folder" },
        { Path.Combine("functions", "usd_rates.json"), "a folder" },
    };

    // Each of these failed the start for good: the game's own backend stayed off and the game played offline.
    [Theory]
    [MemberData(nameof(Damages))]
    public async Task The_server_starts_reports_the_file_and_keeps_what_was_there(string file, string damage)
    {
        await using var backend = await TestBackend.StartOnSqliteAsync();
        await backend.StopServerAsync();
        var path = Path.Combine(backend.DataDirectory, file);
        var whole = File.ReadAllBytes(path);
        var left = Array.Empty<byte>();
        if (damage == "a folder")
        {
            File.Delete(path);
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }
        else
        {
            left = damage == "cut short" ? whole[..(whole.Length / 2)] : new Random(3).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), whole.Length);
            File.WriteAllBytes(path, left);
        }

        await backend.StartServerAsync();

        Assert.Equal(HttpStatusCode.OK, (await backend.Http.GetAsync("/health")).StatusCode);
        Assert.Contains(backend.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path, StringComparison.Ordinal));
        if (damage == "a folder") Assert.True(Directory.Exists(Path.Combine(path, "inside")));
        else if (file == "backend.db") Assert.Equal(left, File.ReadAllBytes(Assert.Single(Directory.GetFiles(backend.DataDirectory, "backend.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))));
        else Assert.Equal(left, File.ReadAllBytes(path));
        // The requests are answered; a folder in place of the rate table leaves the starting rates in force.
        var price = await backend.Http.PostAsync("/functions/convertToUSD", Form("EUR", "10"));
        Assert.Equal("10.8", await price.Content.ReadAsStringAsync());
    }
}
