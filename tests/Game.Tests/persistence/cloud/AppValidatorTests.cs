/*
 * Tests two small decisions: whether a start looks like one with damaged data, judged by session
 * number, room file and storage key, and whether a change of connection status counts as going
 * online or offline. The first is tested both as a direct check and as a finding remembered in
 * static state.
 */
namespace Game.Tests.Persistence.Cloud;

/// <summary>Whether the saved state looks damaged at start, and the server connection signal's two readings.</summary>
public sealed class AppValidatorTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly TempDataFolder _data = new("validator");

    public void Dispose()
    {
        // The finding is static and would otherwise carry over into the next test.
        AppValidator.Forget();
        _data.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Session 1 is never damaged, as nothing can be expected yet. From session 2 on, either the
    /// file or the key is enough to clear the suspicion; only when both are missing is the result
    /// true.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(2, false, false, true)]
    [InlineData(5, true, false, false)]
    [InlineData(5, false, true, false)]
    public void A_returning_session_without_the_first_rooms_file_or_record_looks_damaged(int session, bool file, bool key, bool damaged)
    {
        if (file) File.WriteAllText(Path.Combine(_data.Path, AppValidator.HallFile), "{}");
        if (key) DataStorage.SetString(AppValidator.HallKey, "{}", false);
        Assert.Equal(damaged, AppValidator.Check(session, _data.Path));
    }

    [Fact]
    public void The_finding_is_taken_once_per_run_and_a_reset_clears_it()
    {
        AppValidator.Forget();
        var first = AppValidator.saveWasCorrupted;
        // Adding the file changes what a new check would look at, yet the remembered value must
        // stay the same.
        File.WriteAllText(Path.Combine(Engine.Hosting.Application.persistentDataPath, AppValidator.HallFile), "{}");
        Assert.Equal(first, AppValidator.saveWasCorrupted);
        AppValidator.Reset();
        Assert.False(AppValidator.saveWasCorrupted);
    }

    /// <summary>
    /// Steps through Connecting count as neither: Connecting to Connected is not online, and
    /// Connected to Connecting is not offline.
    /// </summary>
    [Theory]
    [InlineData(ConnectionStatus.Disconnected, ConnectionStatus.Connected, true, false)]
    [InlineData(ConnectionStatus.Connecting, ConnectionStatus.Connected, false, false)]
    [InlineData(ConnectionStatus.Connected, ConnectionStatus.Disconnected, false, true)]
    [InlineData(ConnectionStatus.Connected, ConnectionStatus.Connecting, false, false)]
    public void Online_and_offline_are_only_the_direct_steps(ConnectionStatus from, ConnectionStatus to, bool online, bool offline)
    {
        var signal = new ServerConnectionStatusChangedSignal(from, to);
        Assert.Equal(online, signal.HasBecomeOnline());
        Assert.Equal(offline, signal.HasBecomeOffline());
    }
}
