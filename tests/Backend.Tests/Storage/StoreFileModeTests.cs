/*
 * Starts a backend on SQLite and reads the Unix modes of its data folder and store files. One test
 * lets the backend create them; the other widens them while the server is stopped and checks that
 * the next start narrows them and logs a warning. Both return at once on Windows, which has no
 * such modes.
 */
using Backend.Tests.Support;

namespace Backend.Tests.Storage;

/// <summary>The store holds the token-signing key and every cloud document: readable by its owner only.</summary>
public sealed class StoreFileModeTests
{
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// A folder also needs the execute bit to be entered, so this is 700 where the files are 600.
    /// </summary>
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    [Fact]
    public async Task A_new_store_its_journal_and_its_folder_are_made_for_the_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        // The temporary folder is already owner-only when .NET makes it, so the test names a child
        // that does not exist yet and the backend has to create.
        var folder = Path.Combine(Directory.CreateTempSubdirectory("vestroon-backend-").FullName, "data");
        try
        {
            await using var backend = await TestBackend.StartOnSqliteAsync(dataDirectory: folder);
            // The journal exists while the server runs.
            await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events?limit=1");

            Assert.Equal(OwnerFolder, File.GetUnixFileMode(folder));
            foreach (var file in new[] { "backend.db", "backend.db-wal", "backend.db-shm" })
                Assert.Equal(OwnerFile, File.GetUnixFileMode(Path.Combine(folder, file)));
        }
        finally
        {
            // Removes the temporary parent, not just "data". The backend is declared inside the
            // try, so it is disposed before this runs.
            Directory.Delete(Path.GetDirectoryName(folder)!, true);
        }
    }

    [Fact]
    public async Task A_store_left_readable_by_others_is_narrowed_at_open()
    {
        if (OperatingSystem.IsWindows()) return;
        await using var backend = await TestBackend.StartOnSqliteAsync();
        await backend.StopServerAsync();
        var store = Path.Combine(backend.DataDirectory, "backend.db");
        // Mode 644; the folder is set to 755 below.
        var wide = OwnerFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(store, wide);
        File.SetUnixFileMode(backend.DataDirectory, OwnerFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        await backend.StartServerAsync();

        Assert.Equal(OwnerFile, File.GetUnixFileMode(store));
        Assert.Equal(OwnerFolder, File.GetUnixFileMode(backend.DataDirectory));
        // The warning must name the store's path.
        Assert.Contains(backend.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(store, StringComparison.Ordinal));
    }
}
