using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>A store cut short by a byte passes a quick look but not a full check: it is taken as damaged.</summary>
public sealed class StoreIntegrityTests : StoreFixture
{
    private string Check(string pragma)
    {
        using var connection = new SqliteConnection($"Data Source={Store};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = pragma;
        return (string)command.ExecuteScalar()!;
    }

    [Fact]
    public void A_store_cut_short_by_one_byte_is_moved_aside_and_a_fresh_one_started()
    {
        PlayerPrefs.Open(Store);
        for (var i = 0; i < 40; i++)
            PlayerPrefs.SetString("key" + i, new string('x', 40));
        PlayerPrefs.Close();
        var length = new FileInfo(Store).Length;
        using (var file = new FileStream(Store, FileMode.Open)) file.SetLength(length - 1);
        // The quick look finds nothing: only comparing the index with the table shows the cut.
        Assert.Equal("ok", Check("PRAGMA quick_check"));
        Assert.NotEqual("ok", Check("PRAGMA integrity_check"));

        PlayerPrefs.Open(Store);

        Assert.Contains("moved it to", Assert.Single(Log.OfType(LogType.Error)).Condition);
        Assert.True(File.Exists(Store + ".corrupt-20240305T060708Z"));
        Assert.Empty(PlayerPrefs.GetAllEntries());
        PlayerPrefs.SetString("key1", "new");
        PlayerPrefs.Close();
        Assert.Equal("ok", Check("PRAGMA integrity_check"));
        Assert.Equal("1", Check("SELECT CAST(COUNT(*) AS TEXT) FROM prefs WHERE key = 'key1'"));
    }
}
