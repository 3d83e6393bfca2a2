/*
 * Exercises the values file as something that the server and an operator both write. Tests change
 * it behind the server's back, then call ValuesAsync or GetValuesAsync, since a read is what makes
 * an edit show. A good edit replaces the values and raises the version by one. A broken one leaves
 * the last good values in force and blocks writes, or gives 503 if none were read since the start.
 * The remaining tests cover restarts, a deleted file and the size limit.
 */
using System.Net;
using System.Text;
using Backend.Tests.Support;

namespace Backend.Tests.Config;

/// <summary>The operator-editable file behind the values: hand edits, broken files, restarts.</summary>
public class RemoteValuesFileTests
{
    [Fact]
    public async Task A_hand_edit_is_picked_up_and_a_later_write_keeps_it()
    {
        await using var backend = await TestBackend.StartAsync();
        var version = (await backend.ValuesAsync()).GetProperty("version").GetInt64();

        // Saved with a byte-order mark, as some editors do.
        File.WriteAllText(backend.ValuesFile, "{ \"events.halloween\": { \"type\": \"bool\", \"value\": true } }", new UTF8Encoding(true));
        // The next read already serves the edit, with no restart or reload call in between.
        var body = await backend.ValuesAsync();
        Assert.True(body.GetProperty("values").GetProperty("events.halloween").GetProperty("value").GetBoolean());
        Assert.Equal(version + 1, body.GetProperty("version").GetInt64());

        // This write must build on the edited content. If it started from what the server held
        // before the edit, events.halloween would vanish from the file.
        await backend.PutValueAsync("coins", "{\"type\":\"long\",\"value\":100}");
        var text = File.ReadAllText(backend.ValuesFile);
        Assert.Contains("events.halloween", text);
        Assert.Contains("coins", text);
        Assert.Equal(version + 2, (await backend.ValuesAsync()).GetProperty("version").GetInt64());
    }

    /// <summary>
    /// In order: JSON cut short, a root that is no object, an entry that is no object, a value that
    /// does not fit its type, an unknown type, a key with a capital, and a key given twice.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{\"coins\": 5}")]
    [InlineData("{\"coins\": {\"type\": \"long\", \"value\": \"lots\"}}")]
    [InlineData("{\"coins\": {\"type\": \"integer\", \"value\": 5}}")]
    [InlineData("{\"Coins\": {\"type\": \"long\", \"value\": 5}}")]
    [InlineData("{\"a\": {\"type\": \"long\", \"value\": 1}, \"a\": {\"type\": \"long\", \"value\": 2}}")]
    public async Task A_malformed_file_keeps_the_last_good_values_in_force_and_refuses_writes(string broken)
    {
        await using var backend = await TestBackend.StartAsync();
        await backend.PutValueAsync("coins", "{\"type\":\"long\",\"value\":250}");
        var good = await backend.ValuesAsync();
        // Kept as bytes so that the restore further down puts back exactly what the server wrote.
        var goodFile = File.ReadAllBytes(backend.ValuesFile);

        File.WriteAllText(backend.ValuesFile, broken);
        // Served as the log says: the last good values, not an error.
        var served = await backend.ValuesAsync();
        Assert.Equal(good.GetProperty("version").GetInt64(), served.GetProperty("version").GetInt64());
        Assert.Equal(250, served.GetProperty("values").GetProperty("coins").GetProperty("value").GetInt64());
        // One more read of the still broken file, so that the single log entry asserted below
        // stands for several polls.
        await backend.GetValuesAsync();

        // A write would overwrite the operator's broken edit with our copy: refused, the file stays as they left it.
        var (putStatus, _) = await backend.PutValueAsync("other", "{\"type\":\"bool\",\"value\":true}");
        // The PUT itself is valid, so the conflict comes from the state of the file alone.
        Assert.Equal(HttpStatusCode.Conflict, putStatus);
        Assert.Equal(broken, File.ReadAllText(backend.ValuesFile));

        // Logged once, not once per poll.
        Assert.Single(backend.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("remote_values.json"));

        File.WriteAllBytes(backend.ValuesFile, goodFile);
        var restored = await backend.ValuesAsync();
        // The restored content equals the values still in force, so mending the file is no change
        // and the version stays where it was.
        Assert.Equal(good.GetProperty("version").GetInt64(), restored.GetProperty("version").GetInt64());
        Assert.Equal(250, restored.GetProperty("values").GetProperty("coins").GetProperty("value").GetInt64());
    }

    [Fact]
    public async Task A_file_broken_before_start_is_served_once_fixed()
    {
        var folder = Directory.CreateTempSubdirectory("vestroon-backend-").FullName;
        try
        {
            // The file must be in place before the backend starts; that is what leaves the server
            // without any earlier good values to fall back on.
            File.WriteAllText(Path.Combine(folder, "remote_values.json"), "{ oops");
            await using var backend = await TestBackend.StartAsync(dataDirectory: folder);
            // No good values were read since the start: nothing to serve until it is mended.
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await backend.GetValuesAsync()).Status);

            File.WriteAllText(backend.ValuesFile, "{\"speed\": {\"type\": \"double\", \"value\": 1.25}}");
            var body = await backend.ValuesAsync();
            Assert.Equal(1.25, body.GetProperty("values").GetProperty("speed").GetProperty("value").GetDouble());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The version has to outlive the process. A restart with an untouched file keeps it, while one
    /// with an edited file adds one, so the server must be able to tell that the content differs
    /// from what it last served.
    /// </summary>
    [Fact]
    public async Task Values_and_version_survive_a_restart_and_an_edit_while_down_bumps_the_version()
    {
        await using var backend = await TestBackend.StartAsync();
        await backend.PutValueAsync("board.size", "{\"type\":\"json\",\"value\":{\"w\":7,\"h\":9}}");
        var version = (await backend.ValuesAsync()).GetProperty("version").GetInt64();

        await backend.RestartAsync();
        var body = await backend.ValuesAsync();
        Assert.Equal(version, body.GetProperty("version").GetInt64());
        Assert.Equal(9, body.GetProperty("values").GetProperty("board.size").GetProperty("value").GetProperty("h").GetInt32());

        await backend.StopServerAsync();
        // Written between stop and start, so no running server can notice the edit; only the
        // comparison at the next start can.
        File.WriteAllText(backend.ValuesFile, "{\"board.size\": {\"type\": \"json\", \"value\": {\"w\": 8, \"h\": 9}}}");
        await backend.StartServerAsync();
        body = await backend.ValuesAsync();
        Assert.Equal(version + 1, body.GetProperty("version").GetInt64());
        Assert.Equal(8, body.GetProperty("values").GetProperty("board.size").GetProperty("value").GetProperty("w").GetInt32());
    }

    [Fact]
    public async Task A_file_deleted_while_running_is_written_again_from_memory()
    {
        await using var backend = await TestBackend.StartAsync();
        await backend.PutValueAsync("ads.enabled", "{\"type\":\"bool\",\"value\":false}");
        var version = (await backend.ValuesAsync()).GetProperty("version").GetInt64();

        File.Delete(backend.ValuesFile);
        // This read has to come before the file is opened below, as it is what brings the file
        // back. The values are the same as before, so the version does not move.
        var body = await backend.ValuesAsync();

        Assert.False(body.GetProperty("values").GetProperty("ads.enabled").GetProperty("value").GetBoolean());
        Assert.Equal(version, body.GetProperty("version").GetInt64());
        Assert.Contains("ads.enabled", File.ReadAllText(backend.ValuesFile));
    }

    [Fact]
    public async Task A_write_that_would_grow_the_file_past_its_limit_is_refused_and_the_values_keep_serving()
    {
        await using var backend = await TestBackend.StartAsync();
        // 921,600 characters, one byte each in the file. Four of them make 3,686,400 bytes, under
        // the limit of 4,194,304, while five make 4,608,000. So the fifth PUT at the latest must
        // be refused, and the loop's six tries are enough.
        var chunk = new string('x', 900 * 1024);
        HttpStatusCode status = HttpStatusCode.OK;
        var accepted = 0;
        // Stops at the first refusal, so status still holds that answer for the assertion below
        // and accepted counts the values stored before it.
        for (var i = 0; i < 6 && status == HttpStatusCode.OK; i++)
        {
            (status, _) = await backend.PutValueAsync("blob" + i, "{\"type\":\"string\",\"value\":\"" + chunk + "\"}");
            if (status == HttpStatusCode.OK) accepted++;
        }
        var fileBefore = File.ReadAllBytes(backend.ValuesFile);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.InRange(accepted, 1, 4);
        Assert.True(fileBefore.Length <= 4 * 1024 * 1024);
        var body = await backend.ValuesAsync();
        // The refused value must not show up in memory either, only those whose PUT succeeded.
        Assert.Equal(accepted, body.GetProperty("values").EnumerateObject().Count());

        // Removing still works, so the operator can make room again.
        Assert.Equal(HttpStatusCode.OK, (await backend.DeleteValueAsync("blob0")).Status);
        // Deleting blob0 freed about 900 KB, so a small value fits again and the earlier refusal
        // leaves no lasting block.
        Assert.Equal(HttpStatusCode.OK, (await backend.PutValueAsync("coins", "{\"type\":\"long\",\"value\":1}")).Status);
    }
}
