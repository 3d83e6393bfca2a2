using System.Text.Json;
using Game.Tests.App;

namespace Game.Tests.Persistence.Cloud;

/// <summary>
/// Whole game processes against one backend of the test's own: player A on two devices (A and C: two data folders,
/// one account folder) and player B beside A. Each process runs a developer script and quits as the game does, so
/// the start, the restore, the conflict, the quit's upload and the next start are the real ones. Real time.
/// </summary>
[Trait("Category", "RealTime")]
public sealed class ThreeProcessesTests : OwnBackendTests
{
    public ThreeProcessesTests()
        : base("three-processes")
    {
    }

    private async Task<JsonElement> Play(string device, string account, params string[] script)
    {
        var scriptFile = Path.Combine(Folder("scripts"), device + "-" + Guid.NewGuid().ToString("N")[..6] + ".txt");
        var stateFile = Path.ChangeExtension(scriptFile, ".json");
        await File.WriteAllLinesAsync(scriptFile, [.. script, "state " + stateFile]);
        var (code, output, errors) = await GameProcess.Run(["--headless", "--developer", "--skip-tutorial", "--consent", "accept",
            "--backend", Server.BaseUrl, "--data-dir", Folder(device), "--account-dir", account, "--script", scriptFile]);
        Assert.True(code == 0, $"{device} ended with {code}:\n{errors}\n{output[^Math.Min(output.Length, 2000)..]}");
        using var state = JsonDocument.Parse(await File.ReadAllTextAsync(stateFile));
        return state.RootElement.Clone();
    }

    private static (int Level, int Xp, int Stars, int Tasks) Progress(JsonElement s) =>
        (s.GetProperty("level").GetInt32(), s.GetProperty("xp").GetInt32(), s.GetProperty("stars").GetInt32(), s.GetProperty("tasksDone").GetInt32());

    [Fact]
    public async Task Progress_on_either_device_survives_the_other_and_a_second_player_beside_them_keeps_apart()
    {
        var accountA = Folder("account-a");
        var accountB = Folder("account-b");

        var first = await Play("device-a", accountA, "settle", "sync");

        // The second device restores A's copy, pays three room tasks and syncs: its copy has more progress.
        var played = await Play("device-c", accountA, "settle", "stars 10", "task", "task", "task", "sync");
        Assert.Equal(first.GetProperty("document").GetString(), played.GetProperty("document").GetString());
        Assert.Equal(3, Progress(played).Tasks - Progress(first).Tasks);

        // Device A comes back with its older copy while player B plays beside it: the richer cloud copy wins on A,
        // and a change made at home just before the quit goes up with the quit.
        var back = Play("device-a", accountA, "settle", "seconds 5", "settle", "gold 600");
        var other = Play("device-b", accountB, "settle", "gold 5", "sync");
        await Task.WhenAll(back, other);
        var onA = await back;
        Assert.Equal(Progress(played), Progress(onA));

        var again = await Play("device-c", accountA, "settle");
        Assert.Equal(onA.GetProperty("gold").GetInt32(), again.GetProperty("gold").GetInt32());
        Assert.Equal(Progress(onA), Progress(again));

        var onB = await other;
        Assert.NotEqual(onA.GetProperty("document").GetString(), onB.GetProperty("document").GetString());
        Assert.Equal(0, Progress(onB).Tasks);
    }
}
