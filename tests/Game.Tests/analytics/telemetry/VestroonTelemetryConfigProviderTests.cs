/*
 * Tests the telemetry config provider against a loopback HTTP server that takes the place of the
 * content address. The constructor starts the server and points Constants.CDNUrl at it; Loaded()
 * sets the reply body, starts a new provider and pumps until its load has ended, and the tests
 * then read switches, rate or tracing address from it. The recorded requests show what was asked
 * for and how often. Constants is static state, so it is reset before and after each test.
 */
using Halvane.Environment;
using Halvane.Services.TelemetryService;
using Halvane.Services.TelemetryService.Implementations;
using Platform.Tracing;

namespace Game.Tests.Analytics.Telemetry;

public sealed class VestroonTelemetryConfigProviderTests : IDisposable
{
    private readonly MainThreadPump _pump = new();
    private readonly List<RecordedRequest> _asked = new();
    /// <summary>
    /// Read when a request arrives, so a test can change the reply up to the moment it loads. The
    /// default is valid JSON without a single setting.
    /// </summary>
    private string _file = "{}";
    private readonly LoopbackHttpServer _server;

    public VestroonTelemetryConfigProviderTests()
    {
        Constants.Reset();
        _server = new LoopbackHttpServer(r =>
        {
            lock (_asked) _asked.Add(r);
            return HttpReply.Json(200, _file);
        });
        Constants.CDNUrl = _server.BaseUrl + "/cdn/";
    }

    public void Dispose()
    {
        Constants.Reset();
        _server.Dispose();
        _pump.Dispose();
    }

    /// <summary>
    /// Null keeps the current reply body. The load must end successfully even when the fetch fails
    /// or the body is not JSON, since tests for those cases come through here too.
    /// </summary>
    private VestroonTelemetryConfigProvider Loaded(string? file = null)
    {
        if (file is not null) _file = file;
        var provider = new VestroonTelemetryConfigProvider();
        var loading = provider.Initialize();
        _pump.PumpUntil(() => loading.IsCompleted);
        Assert.True(loading.IsCompletedSuccessfully);
        return provider;
    }

    [Fact]
    public void The_file_is_asked_for_under_the_content_address_and_the_game_version()
    {
        Loaded();

        Assert.Equal("/cdn/" + Application.version + "/telemetry_config.json", Assert.Single(_asked).Target);
    }

    [Fact]
    public void Without_a_network_everything_is_off_the_rate_is_zero_and_the_built_in_address_stands()
    {
        // Replaces the constructor's address before the load, so the connection fails and the
        // server is not asked.
        Constants.CDNUrl = "http://127.0.0.1:1/";

        var provider = Loaded();

        Assert.All(Enum.GetValues<TransactionType>(), t => Assert.False(provider.IsConfigEnabled(t)));
        Assert.Equal(0f, provider.GetTraceSamplingRate());
        Assert.Equal(Constants.LanthornDSN, provider.GetLanthornDsn());
    }

    [Fact]
    public void The_ad_switch_turns_on_both_ad_kinds_and_other_enums_and_unknown_stay_off()
    {
        // The keys differ in the case of their first letter and "extra" holds a number; neither
        // may keep the ad switch from being read.
        var provider = Loaded("{\"captureShowAdTelemetry\":true,\"CaptureStartupTelemetry\":true,\"CaptureEpisodeIndexMigrationTelemetry\":true,\"CaptureCloudSaveErrorResolutionTelemetry\":true,\"extra\":5}");

        Assert.True(provider.IsConfigEnabled(TransactionType.ShowAdInterstitial));
        Assert.True(provider.IsConfigEnabled(TransactionType.ShowAdRewardedVideo));
        Assert.False(provider.IsConfigEnabled(TransactionType.Unknown));
        Assert.False(provider.IsConfigEnabled(SpanType.VantorLoaderConsentPassed));
        Assert.False(provider.IsConfigEnabled((TransactionType)9));
    }

    /// <summary>
    /// Rows two and three differ only in the scheme, rows two and four only in the host, so each
    /// check is shown to refuse on its own.
    /// </summary>
    [Theory]
    [InlineData("", Constants.DefaultLanthornDSN)]
    [InlineData("https://k@ingest.lanthorn.invalid/7", "https://k@ingest.lanthorn.invalid/7")]
    [InlineData("http://k@ingest.lanthorn.invalid/7", Constants.DefaultLanthornDSN)]
    [InlineData("https://k@collector.example.net/7", Constants.DefaultLanthornDSN)]
    public void A_downloaded_tracing_address_is_used_only_when_it_is_https_to_an_allowed_host(string dsn, string used)
    {
        var provider = Loaded("{\"LanthornDsn\":\"" + dsn + "\"}");

        Assert.Equal(used, provider.GetLanthornDsn());
    }

    /// <summary>
    /// 7 is cut to 1 and -1 to 0. NaN compares false with both bounds, so a plain clamp would let
    /// it through; it has to end as 0, like a missing rate or an unreadable file.
    /// </summary>
    [Theory]
    [InlineData("{\"TraceSamplingRate\":0.25}", 0.25f)]
    [InlineData("{\"TraceSamplingRate\":7}", 1f)]
    [InlineData("{\"TraceSamplingRate\":-1}", 0f)]
    [InlineData("{\"TraceSamplingRate\":\"NaN\"}", 0f)]
    [InlineData("{}", 0f)]
    [InlineData("not json", 0f)]
    public void The_sampling_rate_is_kept_between_zero_and_one(string file, float rate) =>
        Assert.Equal(rate, Loaded(file).GetTraceSamplingRate());

    [Fact]
    public void Asking_before_the_first_load_ended_is_refused_with_its_text()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new VestroonTelemetryConfigProvider().GetTraceSamplingRate());

        Assert.Equal("[VestroonTelemetryConfigProvider] Config not initialized before usage!", error.Message);
    }

    [Fact]
    public async Task The_tracing_options_are_built_once_from_the_settings_with_every_automatic_capture_off()
    {
        var provider = Loaded("{\"TraceSamplingRate\":0.5}");
        var options = new LanthornConfigProvider(provider);

        var first = options.Initialize();
        _pump.PumpUntil(() => first.IsCompleted);
        var again = options.Initialize();

        Assert.Same(first, again);
        // One request came from Loaded() and one from the first options.Initialize(). The second
        // call hands back the same task, otherwise there would be three.
        Assert.Equal(2, _asked.Count);
        var built = await first;
        Assert.Equal((true, 0.5, "production", Constants.DefaultLanthornDSN), (built.Enabled, built.TracesSampleRate, built.Environment, built.Dsn));
        Assert.False(built.AutoSessionTracking || built.CaptureLoggedErrors || built.LogIntegration || built.UnhandledExceptionCapture || built.AppNotRespondingDetection);
        Assert.Null(built.SampleRate);
    }
}
