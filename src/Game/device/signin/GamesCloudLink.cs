namespace Vestroon.Device;

/// <summary>
/// Links the cloud saves to the games account after a sign-in. Nothing is asked of the cloud before consent is
/// accepted; a refused link is asked again after 1 s, doubling to a minute. A sign-out or a newer sign-in ends the
/// attempts. No log line names the account.
/// </summary>
public sealed class GamesCloudLink
{
    public const float FirstRetrySeconds = 1f;
    public const float LastRetrySeconds = 60f;

    private readonly Func<bool> _signedIn;
    private readonly Func<bool> _consentAccepted;
    private readonly Action<Action<bool>> _link;
    private readonly Func<float, Task> _delay;
    private int _generation;

    /// <param name="link">Asks the cloud to link; its callback hears whether it did.</param>
    public GamesCloudLink(Func<bool> signedIn, Func<bool> consentAccepted, Action<Action<bool>> link, Func<float, Task>? delay = null)
    {
        _signedIn = signedIn ?? throw new ArgumentNullException(nameof(signedIn));
        _consentAccepted = consentAccepted ?? throw new ArgumentNullException(nameof(consentAccepted));
        _link = link ?? throw new ArgumentNullException(nameof(link));
        _delay = delay ?? (static s => EngineTask.Delay(s, realtime: true));
    }

    /// <summary>The games sign-in's link to the run's cloud saves.</summary>
    public static GamesCloudLink Over(Platform.SignIn.GamesSignIn signIn, RemoteSavesManager remoteSaves) =>
        new(() => signIn.IsAuthenticated, static () => GDPR.state == GDPR.State.Accepted, done => remoteSaves.AuthGoogle(false, false, done));

    /// <summary>The attempts of the last start; completed once linked or ended.</summary>
    public Task Linking { get; private set; } = Task.CompletedTask;

    /// <summary>Links asked of the cloud since the run began.</summary>
    public int Attempts { get; private set; }

    public bool Linked { get; private set; }

    public void Start()
    {
        var generation = ++_generation;
        Linked = false;
        Linking = Run(generation);
    }

    public void Stop() => _generation++;

    private bool Current(int generation) => generation == _generation && _signedIn();

    private async Task Run(int generation)
    {
        var wait = FirstRetrySeconds;
        while (Current(generation))
        {
            if (!_consentAccepted())
            {
                await _delay(FirstRetrySeconds);
                continue;
            }
            Attempts++;
            if (await Attempt())
            {
                if (generation == _generation) Linked = true;
                Log.Debug("[SI]: the cloud saves follow the games account");
                return;
            }
            Debug.LogWarning("### OnGoogleLoggedIn. Retry!");
            await _delay(wait);
            wait = Math.Min(wait * 2f, LastRetrySeconds);
        }
    }

    private Task<bool> Attempt()
    {
        var answer = new TaskCompletionSource<bool>();
        try
        {
            _link(ok => answer.TrySetResult(ok));
        }
        catch (Exception e)
        {
            Debug.LogWarning("[SI]: the cloud link failed: " + e.GetType().Name);
            answer.TrySetResult(false);
        }
        return answer.Task;
    }
}
