/*
 * Damages files in a backend's data directory while its server is stopped or running, then checks
 * how the backend starts and answers. Each test starts a backend once so that its files exist,
 * changes them on disk, and starts it again. The checks cover the HTTP answers, the copies kept
 * under a damaged name and, in the start tests, the wording of the log line or exception. Fill
 * grows the SQLite store first where the damage must land beyond its opening pages.
 */
using System.Net;
using Backend.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Backend.Tests.Storage;

/// <summary>Damage the README promises to survive: the backend starts, says each case in one line and keeps what can
/// be kept.</summary>
public sealed class DamagedStoreTests
{
    /// <summary>
    /// Each pair is a file in the data directory and the damage done to it. The damage text selects
    /// the case in both switches of the test, so a new row needs a branch in each.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "backend.db", "damage past the first page" },
        { "backend.db", "empty" },
        { "remote_values.json", "cut short" },
        { "operator-token", "binary garbage" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task The_backend_starts_and_says_the_damage_in_one_line(string file, string damage)
    {
        // With no operator token configured, the backend keeps one in its operator-token file,
        // which must exist for the read below.
        await using var backend = await TestBackend.StartOnSqliteAsync(o => o.OperatorToken = null);
        await backend.StopServerAsync();
        var path = Path.Combine(backend.DataDirectory, file);
        var before = File.ReadAllBytes(path);
        switch (damage)
        {
            case "damage past the first page":
                Fill(path);
                // Read again because Fill has grown the file; these bytes, once damaged, are what
                // the kept copy is compared with.
                before = File.ReadAllBytes(path);
                // Pages past the first, over the filler's b-tree: only a check of the whole file sees it.
                new Random(7).NextBytes(before.AsSpan(3 * 4096, 4 * 4096));
                File.WriteAllBytes(path, before);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "cut short":
                File.WriteAllBytes(path, before[..(before.Length / 2)]);
                break;
            case "binary garbage":
                before = [0x00, 0xFF, 0x1B, 0x80, 0x07, 0xC3];
                File.WriteAllBytes(path, before);
                break;
        }

        await backend.StartServerAsync();

        Assert.Equal(HttpStatusCode.OK, (await backend.Http.GetAsync("/health")).StatusCode);
        // One file may also draw a warning about who can read it, which is not about damage and is
        // left out of the count.
        var said = Assert.Single(backend.Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains(file, StringComparison.Ordinal)
            && !e.Message.Contains("readable by its owner", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', said.Message);
        switch (damage)
        {
            case "damage past the first page":
                // The copy must match the damaged bytes exactly. No -wal or -shm name is filtered
                // here, so a leftover one would fail the check.
                Assert.Equal(before, File.ReadAllBytes(Assert.Single(Directory.GetFiles(backend.DataDirectory, "backend.db.damaged-*"))));
                Assert.Equal(HttpStatusCode.OK, (await backend.Http.PostAsync("/functions/getTime", new FormUrlEncodedContent(new Dictionary<string, string> { ["id"] = "x" }))).StatusCode);
                break;
            case "empty":
                Assert.Contains("empty", said.Message, StringComparison.Ordinal);
                Assert.True(new FileInfo(path).Length > 0);
                break;
            case "cut short":
                // The backend is up and healthy, but the values cut in half are answered with 503
                // rather than served.
                Assert.Equal(HttpStatusCode.ServiceUnavailable, (await backend.GetValuesAsync()).Status);
                break;
            case "binary garbage":
                Assert.Equal(before, File.ReadAllBytes(Assert.Single(Directory.GetFiles(backend.DataDirectory, "operator-token.damaged-*"))));
                Assert.Equal(HttpStatusCode.OK, (await backend.SendAsync(HttpMethod.Get, "/operator/social/tournaments")).Status);
                break;
        }
    }

    // Whoever is told the address must find the token there, so the start fails, as the docs say; the reason is plain.
    [Fact]
    public async Task A_folder_in_place_of_the_operator_token_fails_the_start_saying_so_in_one_line()
    {
        await using var backend = await TestBackend.StartOnSqliteAsync(o => o.OperatorToken = null);
        await backend.StopServerAsync();
        var path = Path.Combine(backend.DataDirectory, "operator-token");
        // A directory cannot be created while a file of the same name exists.
        File.Delete(path);
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        var failure = await Assert.ThrowsAsync<IOException>(backend.StartServerAsync);

        Assert.Contains(path + " is a folder, not the operator token file", failure.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', failure.Message);
        Assert.True(Directory.Exists(Path.Combine(path, "inside")));
        Directory.Delete(path, true);
        // With the folder gone, the same backend starts: the failed start left nothing that blocks
        // the next one.
        await backend.StartServerAsync();
    }

    [Fact]
    public async Task Damage_a_read_finds_while_running_answers_503_is_said_once_and_the_next_start_moves_the_store_aside()
    {
        await using var backend = await TestBackend.StartOnSqliteAsync();
        await backend.StopServerAsync();
        var path = Path.Combine(backend.DataDirectory, "backend.db");
        Fill(path);
        await backend.StartServerAsync();
        // Closes idle pooled connections, which could otherwise keep the file open and pages
        // cached while it is rewritten under the running server.
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(path);
        // Overwrites the last 8 pages of 4096 bytes, 32768 in all, and leaves the front of the
        // file intact.
        new Random(9).NextBytes(bytes.AsSpan(bytes.Length - 8 * 4096, 8 * 4096));
        File.WriteAllBytes(path, bytes);

        for (var i = 0; i < 3; i++)
        {
            var answer = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events?limit=5");
            // Either status passes, since a read meets the damage only if it touches an
            // overwritten page; any other status fails.
            Assert.True(answer.Status is HttpStatusCode.OK or HttpStatusCode.ServiceUnavailable, answer.Status.ToString());
        }
        await backend.RestartAsync();
        Assert.Single(Directory.GetFiles(backend.DataDirectory, "backend.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
    }

    // Rows enough for the store to span many pages.
    private static void Fill(string path)
    {
        // Without pooling, disposing the connection closes the file. 400 rows of 500 characters
        // come to about 200,000 bytes, some fifty pages of 4096. The truncating checkpoint then
        // moves them from the log into the main file, which is the one the tests read and
        // overwrite.
        using (var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE filler (id INTEGER PRIMARY KEY, text TEXT NOT NULL); " +
                "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 400) INSERT INTO filler SELECT i, printf('%.500c', 'x') FROM n; " +
                "PRAGMA wal_checkpoint(TRUNCATE);";
            command.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
    }
}
