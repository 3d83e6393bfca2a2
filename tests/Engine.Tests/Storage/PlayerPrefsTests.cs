/*
 * Tests PlayerPrefs against a real SQLite file: values surviving a reopen, saving as a whole or
 * not at all, damaged or locked stores, and the rules for opening and closing. PlayerPrefs is
 * static, so the tests steer it through its life cycle: Open loads a store, Close saves and shuts
 * it, and Reset drops everything unsaved. The constructor opens Store, Reopen closes and opens it
 * to force a round trip through the disk, and Raw, Execute and Scalar reach the same file past
 * PlayerPrefs. Messages are checked through Log, where the number of errors and warnings is part
 * of the contract.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class PlayerPrefsTests : StoreFixture
{
    public PlayerPrefsTests() => PlayerPrefs.Open(Store);

    /// <summary>
    /// The default of 42 differs from all the values, so a lost key cannot pass for a stored one,
    /// not even with 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void An_int_survives_a_reopen(int value)
    {
        PlayerPrefs.SetInt("k", value);
        Reopen();
        Assert.Equal(value, PlayerPrefs.GetInt("k", 42));
    }

    /// <summary>
    /// Bits are compared because -0 equals 0 as a float. The case of 3 makes sure that a whole
    /// number still comes back as a float and not as an int.
    /// </summary>
    [Theory]
    [InlineData(1.1f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    [InlineData(-0f)]
    [InlineData(3f)]
    public void Float_survives_reopen_bit_for_bit(float value)
    {
        PlayerPrefs.SetFloat("k", value);
        Reopen();
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(PlayerPrefs.GetFloat("k", 42f)));
    }

    /// <summary>
    /// Digits must stay text, SQL inside a value must be stored as plain data, and text after a
    /// zero character must not be cut off. The second key shows that the rest of the table is left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("123")]
    [InlineData("héllo wörld ✓ 🎉")]
    [InlineData("x'); DROP TABLE prefs; --")]
    [InlineData("line1\nline2\0tail")]
    public void A_string_survives_a_reopen_beside_other_keys(string value)
    {
        PlayerPrefs.SetString("k", value);
        PlayerPrefs.SetInt("other", 7);
        Reopen();
        Assert.Equal(value, PlayerPrefs.GetString("k", "default"));
        Assert.Equal(7, PlayerPrefs.GetInt("other"));
    }

    [Fact]
    public void Crash_before_save_keeps_the_last_saved_state()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("a", 2);
        PlayerPrefs.SetInt("b", 3);
        // Undoes nothing on disk: after the restart the saved 1 is back, not the later 2 and not a
        // missing key.
        PlayerPrefs.DeleteKey("a");

        PlayerPrefs.Reset(); // the process dies: connection dropped, nothing saved
        PlayerPrefs.Open(Store);

        Assert.Equal(1, PlayerPrefs.GetInt("a"));
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    [Fact]
    public void A_save_that_fails_partway_writes_nothing_and_keeps_the_changes()
    {
        PlayerPrefs.SetInt("first", 1);
        PlayerPrefs.SetString("second", "two");
        PlayerPrefs.SetInt("poison", 3);
        // Makes the database refuse one of the three keys, so that the save fails after it has
        // begun.
        Execute("CREATE TRIGGER reject BEFORE INSERT ON prefs WHEN NEW.key = 'poison' BEGIN SELECT RAISE(ABORT, 'rejected'); END");

        // Does not throw; the failure shows only in the log. The save is one transaction, so the
        // rows that were accepted are rolled back too and the count is 0.
        PlayerPrefs.Save();

        Assert.Contains(Log.OfType(LogType.Error), e => e.Condition.Contains("could not be saved", StringComparison.Ordinal));
        Assert.Equal(0L, Scalar("SELECT COUNT(*) FROM prefs"));
        Assert.Equal(1, PlayerPrefs.GetInt("first")); // memory still has them

        Execute("DROP TRIGGER reject");
        // The changes were still pending, so a second save writes all three without their being
        // set again.
        PlayerPrefs.Save();
        Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("first"));
        Assert.Equal("two", PlayerPrefs.GetString("second"));
        Assert.Equal(3, PlayerPrefs.GetInt("poison"));
    }

    [Fact]
    public void Deletes_and_delete_all_reach_the_store()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.Save();
        // There is no Save after this, so the delete reaches the disk only through the Close in
        // Reopen.
        PlayerPrefs.DeleteKey("a");
        Reopen();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.True(PlayerPrefs.HasKey("b"));

        PlayerPrefs.DeleteAll();
        // Set after DeleteAll and before any save, so the two must be applied in that order or "c"
        // would be wiped as well.
        PlayerPrefs.SetString("c", "after");
        Assert.False(PlayerPrefs.HasKey("b"));
        Reopen();
        Assert.Equal(new[] { "c" }, PlayerPrefs.GetAllEntries().Select(e => e.Key));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Reading_a_key_as_another_type_gives_the_default(string storedAs)
    {
        switch (storedAs)
        {
            case "int": PlayerPrefs.SetInt("k", 5); break;
            case "float": PlayerPrefs.SetFloat("k", 5f); break;
            default: PlayerPrefs.SetString("k", "5"); break;
        }
        Reopen();

        Assert.True(PlayerPrefs.HasKey("k"));
        // Types are not converted: a stored float 5 or string "5" reads as the default here,
        // though HasKey is true for all three.
        Assert.Equal(storedAs == "int" ? 5 : -1, PlayerPrefs.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, PlayerPrefs.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "none", PlayerPrefs.GetString("k", "none"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_old_one()
    {
        PlayerPrefs.SetInt("k", 5);
        // Saved first, so the int is already a row in the store and the string has to replace it
        // there, not only in memory.
        PlayerPrefs.Save();
        PlayerPrefs.SetString("k", "text");
        Reopen();
        Assert.Equal(-1, PlayerPrefs.GetInt("k", -1));
        Assert.Equal("text", PlayerPrefs.GetString("k"));
    }

    [Fact]
    public void All_entries_list_keys_with_their_types_including_unsaved()
    {
        PlayerPrefs.SetString("b", "x");
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        // Left unsaved on purpose; the list comes from memory, not from the table.
        PlayerPrefs.SetFloat("c", 0.5f);

        var entries = PlayerPrefs.GetAllEntries();

        // Sorted by key, not by time of setting: "b" was set before "a".
        Assert.Equal(new[] { "a", "b", "c" }, entries.Select(e => e.Key));
        Assert.Equal(new[] { PlayerPrefsType.Int, PlayerPrefsType.String, PlayerPrefsType.Float }, entries.Select(e => e.Type));
        Assert.Equal(new object[] { 1, "x", 0.5f }, entries.Select(e => e.Value));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_and_a_fresh_store_starts()
    {
        // Drops the connection so that the file can be overwritten with something that is not a
        // database.
        PlayerPrefs.Reset();
        File.WriteAllText(Store, "this is not a database, just some text that happens to sit here");

        PlayerPrefs.Open(Store);

        // The time stamp is a constant, so this holds only while the clock used for the name is
        // pinned to that moment.
        var aside = Store + ".corrupt-20240305T060708Z";
        Assert.Equal("this is not a database, just some text that happens to sit here", File.ReadAllText(aside));
        var error = Assert.Single(Log.OfType(LogType.Error));
        // The message has to name the new path, since that is how a user can find the old data
        // again.
        Assert.Contains(aside, error.Condition, StringComparison.Ordinal);
        Assert.Empty(PlayerPrefs.GetAllEntries());

        PlayerPrefs.SetInt("fresh", 9);
        Reopen();
        Assert.Equal(9, PlayerPrefs.GetInt("fresh"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void A_store_locked_by_another_instance_stays_where_it_is_and_this_run_keeps_memory_only()
    {
        PlayerPrefs.SetInt("progress", 7);
        PlayerPrefs.Close();
        // Without pooling, disposing the connection really closes it, which also ends the lock
        // before the store is opened again below.
        using (var other = new SqliteConnection($"Data Source={Store};Pooling=False"))
        {
            other.Open();
            using (var lockIt = other.CreateCommand())
            {
                // An exclusive transaction keeps other connections from writing, and outside WAL
                // mode from reading too.
                lockIt.CommandText = "BEGIN EXCLUSIVE";
                lockIt.ExecuteNonQuery();
            }

            PlayerPrefs.Open(Store);

            Assert.Single(Log.OfType(LogType.Error));
            // A locked store is healthy, so unlike a damaged one it must not be renamed.
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Store)!, "prefs.db.corrupt-*"));
            // Goes to memory only. The last check reads 7, so neither this value nor the Close
            // after it touched the locked store.
            PlayerPrefs.SetInt("progress", 0);
            PlayerPrefs.Close();
        }

        PlayerPrefs.Open(Store);
        Assert.Equal(7, PlayerPrefs.GetInt("progress"));
    }

    [Fact]
    public void A_damaged_database_is_moved_aside_without_overwriting_an_earlier_copy()
    {
        // 300 values of 200 characters are about 60,000 bytes, enough for the file to reach well
        // past the 12,288 bytes where the damage below ends.
        for (var i = 0; i < 300; i++)
            PlayerPrefs.SetString("key" + i, new string('x', 200));
        PlayerPrefs.Close();
        // Takes the name that the damaged store would get, so the locator of a free name has to
        // add "-2".
        File.WriteAllText(Store + ".corrupt-20240305T060708Z", "earlier");
        // OpenWrite does not truncate, so the header page stays valid and the damage lies only in
        // what follows it.
        using (var file = File.OpenWrite(Store))
        {
            file.Position = 4096; // the page after the header: table data
            file.Write(Enumerable.Repeat((byte)0xA5, 8192).ToArray());
        }

        PlayerPrefs.Open(Store);

        Assert.Equal("earlier", File.ReadAllText(Store + ".corrupt-20240305T060708Z"));
        Assert.True(File.Exists(Store + ".corrupt-20240305T060708Z-2"));
        Assert.Single(Log.OfType(LogType.Error));
        PlayerPrefs.SetInt("fresh", 1);
        Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("fresh"));
    }

    [Fact]
    public void Unreadable_rows_are_skipped_and_the_rest_loads()
    {
        PlayerPrefs.SetInt("good", 1);
        PlayerPrefs.Close();
        // Three rows that cannot be loaded: a number above int.MaxValue (2,147,483,647), an
        // unknown type, and text in an int. Each costs one warning and is treated as absent, and
        // the store itself is not moved aside.
        Execute("INSERT INTO prefs (key, type, value) VALUES ('big', 'int', 9999999999), ('odd', 'colour', 'red'), ('word', 'int', 'abc')");

        PlayerPrefs.Open(Store);

        Assert.Equal(1, PlayerPrefs.GetInt("good"));
        Assert.Equal(-1, PlayerPrefs.GetInt("big", -1));
        Assert.False(PlayerPrefs.HasKey("odd"));
        Assert.Equal(3, Log.OfType(LogType.Warning).Count);
        Assert.Empty(Log.OfType(LogType.Error));
    }

    [Fact]
    public void First_use_opens_prefs_db_in_the_persistent_data_folder()
    {
        // Reset, unlike Close, leaves PlayerPrefs free to open by itself on first use, so the
        // SetInt below opens the default store under the folder just configured.
        PlayerPrefs.Reset();
        Application.Configure(FileIn("root"));

        PlayerPrefs.SetInt("k", 1);
        PlayerPrefs.Close();

        var file = Path.Combine(FileIn("root"), "data", "prefs.db");
        Assert.True(File.Exists(file));
        PlayerPrefs.Open(file);
        Assert.Equal(1, PlayerPrefs.GetInt("k"));
    }

    [Fact]
    public void A_closed_store_stays_shut_to_late_writers_until_it_is_opened_again()
    {
        PlayerPrefs.Open(Store);
        PlayerPrefs.SetInt("gold", 120);
        PlayerPrefs.Close();
        // Gives a stray automatic open a new place to go, where the file check below would notice
        // it.
        Application.Configure(FileIn("elsewhere"));

        PlayerPrefs.SetInt("gold", 2000);
        PlayerPrefs.DeleteKey("gold");
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();

        // A read of a closed store gives the default, neither the stored 120 nor the late 2000.
        Assert.Equal(0, PlayerPrefs.GetInt("gold"));
        Assert.True(PlayerPrefs.IsClosed);
        // One warning covers all the late calls, so a busy writer cannot flood the log.
        Assert.Single(Log.OfType(LogType.Warning));
        Assert.False(File.Exists(Path.Combine(FileIn("elsewhere"), "data", "prefs.db")));
        PlayerPrefs.Open(Store);
        Assert.Equal(120, PlayerPrefs.GetInt("gold"));
        PlayerPrefs.SetInt("gold", 130);
        Assert.Equal(130, PlayerPrefs.GetInt("gold"));
    }

    /// <summary>
    /// Run both ways: with false, the first read may come before the load is done and must still
    /// get the stored value, not the default.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_store_opened_ahead_gives_its_values_to_reads_before_or_after_its_load(bool waitForLoad)
    {
        PlayerPrefs.SetInt("gold", 120);
        // Closed by an earlier run: the store opened ahead must not read as the closed one's defaults.
        PlayerPrefs.Close();

        var load = PlayerPrefs.OpenAhead(Store);
        if (waitForLoad) await load;

        Assert.Equal(120, PlayerPrefs.GetInt("gold"));
        Assert.Equal(Path.GetFullPath(Store), PlayerPrefs.path);
        // Possibly written while the load is still running; the values that arrive from disk must
        // not replace it.
        PlayerPrefs.SetInt("gold", 130);
        await load;
        Assert.Equal(130, PlayerPrefs.GetInt("gold"));
        Reopen();
        Assert.Equal(130, PlayerPrefs.GetInt("gold"));
        Assert.Empty(Log.OfType(LogType.Warning));
    }

    [Fact]
    public async Task A_store_closed_before_its_load_ahead_stays_shut()
    {
        PlayerPrefs.SetInt("gold", 120);
        PlayerPrefs.Close();
        var load = PlayerPrefs.OpenAhead(Store);
        // Closes while the load may be unfinished. When the load then completes, it must not bring
        // the store back to life, so path stays null and the write of 2000 is lost.
        PlayerPrefs.Close();
        await load;

        PlayerPrefs.SetInt("gold", 2000);
        Assert.Equal(0, PlayerPrefs.GetInt("gold"));
        Assert.Null(PlayerPrefs.path);
        PlayerPrefs.Open(Store);
        Assert.Equal(120, PlayerPrefs.GetInt("gold"));
    }

    [Fact]
    public void Concurrent_writers_lose_nothing()
    {
        // Writes from several threads at once with a key each, so a lost update would show as a
        // count below 400.
        Parallel.For(0, 400, i => PlayerPrefs.SetInt("k" + i, i));
        Reopen();
        Assert.Equal(400, PlayerPrefs.GetAllEntries().Count);
        Assert.Equal(399, PlayerPrefs.GetInt("k399"));
    }

    /// <summary>
    /// Calls no Save, so every test that uses it also relies on Close writing the pending changes.
    /// </summary>
    private void Reopen()
    {
        PlayerPrefs.Close();
        PlayerPrefs.Open(Store);
    }

    /// <summary>
    /// A connection of its own, so it sees only what has been committed. Without pooling, its
    /// disposal releases the file, which the tests then move, overwrite or lock.
    /// </summary>
    private SqliteConnection Raw()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Store, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private void Execute(string sql)
    {
        using var connection = Raw();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the first column of the first row, or null if there is none. SQLite integers arrive as
    /// long, hence the 0L in the count check.
    /// </summary>
    private object? Scalar(string sql)
    {
        using var connection = Raw();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
