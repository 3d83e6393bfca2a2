/*
 * Opens stores through PlayerPrefs and compares the Unix modes of the files and their folder with
 * owner-only masks, once for a store made from nothing and once for one whose modes were widened
 * beforehand. On Windows, which has no such modes, both tests return at once and pass.
 */
namespace Engine.Tests.Storage;

/// <summary>The store holds the social and cloud tokens: readable by its owner only, with its journal and folder.</summary>
public sealed class StoreFileModeTests : StoreFixture
{
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// Execute on a folder is the right to enter it, so the folder needs 0700 where the files need
    /// 0600.
    /// </summary>
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    [Fact]
    public void A_new_store_its_journal_and_a_new_folder_are_made_for_the_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        // The "made" folder does not exist yet, so Open has to create it.
        var store = Path.Combine(Path.GetDirectoryName(Store)!, "made", "prefs.db");

        PlayerPrefs.Open(store);
        PlayerPrefs.SetString("token", "secret");
        PlayerPrefs.Save();

        Assert.Equal(OwnerFolder, File.GetUnixFileMode(Path.GetDirectoryName(store)!));
        // SQLite keeps the -wal and -shm files beside an open store and normally removes them at
        // the last close, so they are checked while it is open.
        foreach (var file in new[] { store, store + "-wal", store + "-shm" })
            Assert.Equal(OwnerFile, File.GetUnixFileMode(file));
    }

    [Fact]
    public void A_store_and_folder_left_readable_by_others_are_narrowed_at_open()
    {
        if (OperatingSystem.IsWindows()) return;
        PlayerPrefs.Open(Store);
        PlayerPrefs.SetString("token", "secret");
        PlayerPrefs.Close();
        PlayerPrefs.Reset();
        // Widens the file to 0644 and the folder to 0755 while the store is closed, so the next
        // Open meets them that way.
        File.SetUnixFileMode(Store, OwnerFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var folder = Path.GetDirectoryName(Store)!;
        File.SetUnixFileMode(folder, OwnerFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        PlayerPrefs.Open(Store);

        Assert.Equal("secret", PlayerPrefs.GetString("token"));
        Assert.Equal(OwnerFile, File.GetUnixFileMode(Store));
        Assert.Equal(OwnerFolder, File.GetUnixFileMode(folder));
    }
}
