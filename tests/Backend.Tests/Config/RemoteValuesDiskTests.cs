using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests.Config;

/// <summary>A disk that takes no more bytes: the write is refused with the reason, nothing half-written stays behind.</summary>
public class RemoteValuesDiskTests
{
    [Fact]
    public async Task A_full_disk_refuses_the_write_keeps_the_file_and_leaves_no_temporary_file()
    {
        await using var backend = await TestBackend.StartAsync();
        await backend.PutValueAsync("coins", "{\"type\":\"long\",\"value\":250}");
        var before = File.ReadAllBytes(backend.ValuesFile);
        // Writing the replacement beside the file hits a device that is always full.
        var temporary = backend.ValuesFile + ".tmp";
        File.CreateSymbolicLink(temporary, "/dev/full");

        var (status, body) = await backend.PutValueAsync("coins", "{\"type\":\"long\",\"value\":300}");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
        Assert.Contains("could not write", body.GetProperty("error").GetString());
        Assert.False(File.Exists(temporary) || new FileInfo(temporary).LinkTarget is not null);
        Assert.Equal(before, File.ReadAllBytes(backend.ValuesFile));
        Assert.Equal(250, (await backend.ValuesAsync()).GetProperty("values").GetProperty("coins").GetProperty("value").GetInt64());
    }
}
