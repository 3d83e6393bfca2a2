/*
 * Follows the operator token through its life: generated into a file in the data folder, kept over
 * a restart, narrowed to its owner, or replaced by an option. Setting OperatorToken to null makes
 * the backend use the file, whose path the server then exposes. The tests read the token from that
 * file and prove it with a value write that must answer 200, or 401 for a token from elsewhere.
 * File modes are read and set directly, which .NET supports on Unix systems only.
 */
using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests.Operator;

/// <summary>The operator token: made at random at the first start, kept for the owner only, never a known default.</summary>
public class OperatorTokenTests
{
    private const string Value = "{\"type\":\"long\",\"value\":1}";

    [Fact]
    public async Task The_first_start_makes_a_random_owner_only_token_that_later_starts_keep()
    {
        await using var backend = await TestBackend.StartAsync(o => o.OperatorToken = null);
        var file = backend.Server.OperatorTokenFile!;
        Assert.Equal(Path.Combine(backend.DataDirectory, BackendServer.OperatorTokenFileName), file);
        // Exactly owner read and write, mode 600: any further bit fails the comparison.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        var token = File.ReadAllText(file).Trim();
        // A lower bound on the length, not an exact one; the second argument prints the real
        // length when the check fails.
        Assert.True(token.Length >= 40, token.Length.ToString());

        Assert.Equal(HttpStatusCode.Unauthorized, (await backend.PutValueAsync("coins", Value, "vestroon-operator")).Status);
        Assert.Equal(HttpStatusCode.OK, (await backend.PutValueAsync("coins", Value, token)).Status);
        Assert.DoesNotContain(backend.Logs.Entries, e => e.Message.Contains(token));

        await backend.RestartAsync();
        // The restart must reuse the file. A newly made token would lock out an operator who had
        // already copied the old one.
        Assert.Equal(token, File.ReadAllText(file).Trim());
        Assert.Equal(HttpStatusCode.OK, (await backend.PutValueAsync("coins", Value, token)).Status);
    }

    [Fact]
    public async Task Two_backends_on_two_folders_have_different_tokens()
    {
        await using var first = await TestBackend.StartAsync(o => o.OperatorToken = null);
        await using var second = await TestBackend.StartAsync(o => o.OperatorToken = null);
        var a = File.ReadAllText(first.Server.OperatorTokenFile!);
        var b = File.ReadAllText(second.Server.OperatorTokenFile!);
        Assert.NotEqual(a, b);
        // Different file texts alone would not prove much, so the first backend's token is also
        // tried on the second.
        Assert.Equal(HttpStatusCode.Unauthorized, (await second.PutValueAsync("coins", Value, a.Trim())).Status);
    }

    [Fact]
    public async Task A_token_file_others_could_read_is_narrowed_to_its_owner_with_a_warning()
    {
        var folder = Directory.CreateTempSubdirectory("vestroon-backend-").FullName;
        try
        {
            var file = Path.Combine(folder, BackendServer.OperatorTokenFileName);
            // The line end is part of the file but not of the token: the write below sends the
            // text without it and must be accepted.
            File.WriteAllText(file, "an-operator-chosen-token-of-some-length\n");
            // Mode 644, set before the start because the start is what narrows it.
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

            await using var backend = await TestBackend.StartAsync(o => o.OperatorToken = null, folder);

            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            // The warning is recognised by the file's path, so it has to name the file.
            Assert.Contains(backend.Logs.Entries, e => e.Message.Contains(file));
            Assert.Equal(HttpStatusCode.OK, (await backend.PutValueAsync("coins", Value, "an-operator-chosen-token-of-some-length")).Status);
        }
        finally
        {
            // The backend is declared inside the try and so is disposed before its folder is
            // deleted here.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task A_token_set_by_option_is_the_only_one_taken()
    {
        var folder = Directory.CreateTempSubdirectory("vestroon-backend-").FullName;
        try
        {
            string fromFile;
            // The statement form of await using stops this backend before the next one starts on
            // the same folder, leaving its token file behind.
            await using (var generated = await TestBackend.StartAsync(o => o.OperatorToken = null, folder))
                fromFile = File.ReadAllText(generated.Server.OperatorTokenFile!).Trim();

            await using var configured = await TestBackend.StartAsync(o => o.OperatorToken = "set-by-the-operator", folder);

            // With the option set, the server reports no token file, although one still lies in
            // the folder, and the token in it is refused.
            Assert.Null(configured.Server.OperatorTokenFile);
            Assert.Equal(HttpStatusCode.Unauthorized, (await configured.PutValueAsync("coins", Value, fromFile)).Status);
            Assert.Equal(HttpStatusCode.OK, (await configured.PutValueAsync("coins", Value, "set-by-the-operator")).Status);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task The_start_line_says_where_the_token_is_and_never_what_it_is()
    {
        await using var backend = await TestBackend.StartAsync(o => o.OperatorToken = null);
        var token = File.ReadAllText(backend.Server.OperatorTokenFile!).Trim();

        // The line is built from the running server, so the real path and the real token can both
        // be looked for in it.
        var line = BackendProgram.TokenLine(backend.Server);

        Assert.Contains(backend.Server.OperatorTokenFile!, line);
        Assert.DoesNotContain(token, line);
    }
}
