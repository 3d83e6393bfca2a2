using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>A save that cannot reach the disk is known to the game (why, and until a save works again), and nothing
/// of what was to be saved is dropped.</summary>
public sealed class SaveProblemTests : StoreFixture
{
    /// <summary>
    /// Closes PlayerPrefs first, so the separate read-only connection sees only what was written to
    /// the file. A missing key gives a null scalar, which converts to 0, so expect a non-zero value
    /// when testing that a key was stored.
    /// </summary>
    private int StoredInt(string key)
    {
        PlayerPrefs.Close();
        using var connection = new SqliteConnection($"Data Source={Store};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $k";
        command.Parameters.AddWithValue("$k", key);
        return Convert.ToInt32(command.ExecuteScalar());
    }

    [Theory]
    [InlineData("PRAGMA query_only = 1", "PRAGMA query_only = 0", "read-only")]
    [InlineData("PRAGMA max_page_count = 1", "PRAGMA max_page_count = 1000000", "disk is full")]
    public void A_failing_save_is_reported_until_one_works_and_the_changes_wait_for_it(string fail, string mend, string reason)
    {
        PlayerPrefs.Open(Store);
        PlayerPrefs.SetInt("before", 1);
        PlayerPrefs.Save();
        Assert.Null(PlayerPrefs.SaveProblem);

        PlayerPrefs.RunOnStore(fail);
        PlayerPrefs.SetString("big", new string('x', 20_000));
        PlayerPrefs.SetInt("progress", 7);
        PlayerPrefs.Save();
        Assert.Contains(reason, PlayerPrefs.SaveProblem);
        PlayerPrefs.Save();
        Assert.Single(Log.OfType(LogType.Error)); // said once, not on every try

        PlayerPrefs.RunOnStore(mend);
        PlayerPrefs.Save();
        Assert.Null(PlayerPrefs.SaveProblem);
        Assert.Equal(7, StoredInt("progress"));
    }

    /// <summary>
    /// The parent of prefs.db is a plain file, so no folder can be made there, whatever rights the
    /// user has. The value set must still be readable from memory.
    /// </summary>
    [Fact]
    public void A_store_that_cannot_be_opened_is_a_save_problem_for_the_run()
    {
        File.WriteAllText(FileIn("blocker"), "a file where the folder should be");
        PlayerPrefs.Open(Path.Combine(FileIn("blocker"), "prefs.db"));
        PlayerPrefs.SetInt("progress", 1);
        PlayerPrefs.Save();
        Assert.NotNull(PlayerPrefs.SaveProblem);
        Assert.Equal(1, PlayerPrefs.GetInt("progress"));
    }

    // A file this process cannot write: read-only for a user, immutable for root (where the file system allows it).
    private static bool MakeReadOnly(string file)
    {
        if (Environment.UserName != "root")
        {
            // Mode bits do not hold root back, which is why root takes the chattr path below.
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            return true;
        }
        return Chattr("+i", file);
    }

    private static bool Chattr(string flag, string file)
    {
        try
        {
            using var chattr = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, file])
            {
                RedirectStandardError = true,
            })!;
            // ExitCode can be read only after the process has ended; a non-zero code means the
            // flag was not set.
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when chattr cannot be started, for example when it is not
            // installed.
            return false;
        }
    }

    [Fact]
    public void A_read_only_save_file_still_loads_and_saving_is_reported_as_impossible()
    {
        PlayerPrefs.Open(Store);
        PlayerPrefs.SetInt("progress", 7);
        PlayerPrefs.Close();
        // Where the file cannot be locked, the test ends here and counts as passed.
        if (!MakeReadOnly(Store)) return;
        try
        {
            PlayerPrefs.Open(Store);
            Assert.Equal(7, PlayerPrefs.GetInt("progress"));
            PlayerPrefs.SetInt("progress", 8);
            PlayerPrefs.Save();
            Assert.Contains("read-only", PlayerPrefs.SaveProblem);
            Assert.Equal(8, PlayerPrefs.GetInt("progress"));
            PlayerPrefs.Reset();
        }
        finally
        {
            // Even root cannot delete an immutable file, so the flag must come off before the
            // folder is cleaned up.
            if (Environment.UserName == "root") Chattr("-i", Store);
        }
    }
}
