/*
 * Checks when GamesCloudLink asks for a link, how it spaces its retries and what ends them. The
 * tests hand it delegates in place of the real state: two read the signed-in and consent flags,
 * one answers a link attempt, one stands for the wait. The wait records its length and returns at
 * once, so no test sleeps, and it doubles as the hook where a test changes a flag mid-loop. Start
 * begins the loop and Linking is awaited for its end.
 */
using Game.Tests.Config;
using Platform.SignIn;
using SignServices;
using Vestroon.Device;

namespace Game.Tests.Device;

public class GamesCloudLinkTests : ConfigFixture
{
    private bool _signedIn = true;
    private bool _consent;
    /// <summary>
    /// -1 until the first attempt, then 1 or 0 for the consent seen at that moment.
    /// </summary>
    private int _consentAtFirstLink = -1;
    private readonly List<float> _waits = new();
    private readonly Queue<bool> _answers = new();

    private GamesCloudLink Link(Action<int>? onWait = null) => new(() => _signedIn, () => _consent, done =>
    {
        if (_consentAtFirstLink < 0) _consentAtFirstLink = _consent ? 1 : 0;
        // An empty queue answers false, so a test that queues nothing gets refusals only.
        done(_answers.Count > 0 && _answers.Dequeue());
    }, s =>
    {
        _waits.Add(s);
        onWait?.Invoke(_waits.Count);
        return Task.CompletedTask;
    });

    [Fact]
    public async Task Nothing_is_asked_before_consent_and_refusals_back_off_from_a_second_to_a_minute()
    {
        foreach (var ok in new[] { false, false, false, false, false, false, false, false, true }) _answers.Enqueue(ok);
        var link = Link(n => _consent |= n == 3);

        link.Start();
        await link.Linking;

        Assert.True(link.Linked);
        Assert.Equal(1, _consentAtFirstLink);
        Assert.Equal(9, link.Attempts);
        // Three one-second polls until consent, then eight refusals: 1, 2, 4, 8, 16, 32 and twice
        // the cap of 60.
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 2f, 4f, 8f, 16f, 32f, 60f, 60f }, _waits);
    }

    [Fact]
    public async Task A_sign_out_ends_the_attempts()
    {
        _consent = true;
        var link = Link(n => _signedIn = n < 3);

        link.Start();
        await link.Linking;

        Assert.False(link.Linked);
        Assert.Equal(3, link.Attempts);
    }

    [Fact]
    public async Task Signing_in_starts_the_link_signing_out_stops_it_and_no_line_names_the_player()
    {
        var folder = Path.Combine(Folder, "account");
        var signIn = new GamesSignIn(folder);
        GoogleAuthenticationService? service = null;
        _consent = true;
        var link = new GamesCloudLink(() => signIn.IsAuthenticated, () => _consent, done => done(false), s =>
        {
            _waits.Add(s);
            // The service needs the link first, so this lambda reads the variable only once the
            // loop runs, after it is assigned.
            if (_waits.Count == 2) service!.SignOutFromSDK();
            return Task.CompletedTask;
        });
        service = new GoogleAuthenticationService(signIn, link);

        await service.SignInToSDK();
        await link.Linking;

        Assert.False(signIn.IsAuthenticated);
        Assert.Equal(2, link.Attempts);
        using var account = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, GamesSignIn.AccountFileName)));
        var id = account.RootElement.GetProperty("PlayerId").GetString()!;
        Assert.DoesNotContain(LogSink.Entries, e => e.Condition.Contains(id, StringComparison.Ordinal));
    }
}
