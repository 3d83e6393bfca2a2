using Engine;

namespace Game.Tests.Core;

/// <summary>A JSON file written on a disk that takes no more bytes: the old file stays, no temporary file is left.</summary>
public class JsonFileDiskTests : StorageFixture
{
    [Fact]
    public void A_full_disk_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        Assert.True(Utilities.SaveJsonFile(new JsonFilesTests.Save { coins = 3 }, "wallet"));
        var file = Path.Combine(Application.persistentDataPath, "wallet.json");
        File.CreateSymbolicLink(file + ".tmp", "/dev/full");

        Assert.False(Utilities.SaveJsonFile(new JsonFilesTests.Save { coins = 4 }, "wallet"));

        Assert.False(File.Exists(file + ".tmp") || new FileInfo(file + ".tmp").LinkTarget is not null);
        Assert.Equal("{\"coins\":3,\"items\":[]}", File.ReadAllText(file));
    }
}
