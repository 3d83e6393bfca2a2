using Game.Tests.App;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Game.Tests.Persistence.Cloud;

/// <summary>The game as its own process on a data folder whose save store went missing or bad: the cloud save of the
/// same account comes back, and the start that restores it ends without an error.</summary>
[Trait("Category", "RealTime")]
public sealed class LostStoreRestoreTests : IDisposable
{
    private readonly TempDataFolder _data = new("lost-store");
    private readonly TempDataFolder _account = new("lost-store-account");

    public void Dispose()
    {
        _data.Dispose();
        _account.Dispose();
    }

    private string Store => Path.Combine(_data.Path, "data", "prefs.db");

    private async Task<(int Code, string Output)> RunAsync()
    {
        // Verbose: how the restore resolved is an information line, which the console shows only then.
        var (code, stdout, stderr) = await GameProcess.Run(["--headless", "--frames", "600", "--data-dir", _data.Path, "--account-dir", _account.Path, "--verbose"]);
        return (code, stdout + stderr);
    }

    private int StoredLevel()
    {
        using var db = new SqliteConnection($"Data Source={Store};Pooling=False");
        db.Open();
        using var read = db.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE key = 'PlayerDataPiece.dataObject'";
        return JsonNode.Parse((string)read.ExecuteScalar()!)!["lvl"]!.GetValue<int>();
    }

    private void SetStoredLevel(int level)
    {
        using var db = new SqliteConnection($"Data Source={Store};Pooling=False");
        db.Open();
        using var write = db.CreateCommand();
        write.CommandText = "UPDATE prefs SET value = json_set(value, '$.lvl', $lvl) WHERE key = 'PlayerDataPiece.dataObject'";
        write.Parameters.AddWithValue("$lvl", level);
        Assert.Equal(1, write.ExecuteNonQuery());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("truncated")]
    public async Task A_lost_or_damaged_store_is_restored_from_the_cloud_without_an_error(string damage)
    {
        var first = await RunAsync();
        Assert.True(first.Code == 0, first.Output);
        // Progress of its own, which the next start uploads as the account's cloud save.
        SetStoredLevel(4);
        var second = await RunAsync();
        Assert.True(second.Code == 0, second.Output);
        Assert.Equal(4, StoredLevel());

        foreach (var side in new[] { "-wal", "-shm" }) File.Delete(Store + side);
        if (damage == "missing") File.Delete(Store);
        else
        {
            using var file = new FileStream(Store, FileMode.Open);
            file.SetLength(file.Length / 3);
        }

        var third = await RunAsync();
        Assert.True(third.Code == 0, third.Output);
        Assert.Contains("Resolving conflict to Remote", third.Output, StringComparison.Ordinal);
        Assert.Equal(4, StoredLevel());
        Assert.Equal(damage == "missing" ? 0 : 1, Directory.GetFiles(Path.Combine(_data.Path, "data"), "prefs.db.corrupt-*").Length);
    }
}
