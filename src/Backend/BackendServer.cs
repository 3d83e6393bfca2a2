using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using Backend.Config;
using Backend.Hosting;
using Backend.LiveOps;
using Backend.Operator;
using Backend.Storage;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Hosting;

namespace Backend;

/// <summary>The stand-in servers on one loopback port. Start in-process with <see cref="StartAsync"/>.</summary>
public sealed class BackendServer : IAsyncDisposable
{
    public static readonly string Version = ReadVersion();

    private readonly WebApplication _app;
    private readonly Task _warmUp;
    private int _stopped;

    public const string OperatorTokenFileName = "operator-token";

    private BackendServer(WebApplication app, Task warmUp, string baseUrl, BackendOptions options, string? operatorTokenFile)
    {
        _app = app;
        _warmUp = warmUp;
        BaseUrl = baseUrl;
        Options = options;
        OperatorTokenFile = operatorTokenFile;
    }

    /// <summary>Where the operator token is kept; null when the token was given by option or environment.</summary>
    public string? OperatorTokenFile { get; }

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string BaseUrl { get; }

    public int Port => new Uri(BaseUrl).Port;

    public BackendOptions Options { get; }

    public static Task<BackendServer> StartAsync(BackendOptions options, CancellationToken ct = default) => StartAsync(options, null, ct);

    /// <summary>Starts the server. FIRSTREQUEST, given the base URL, is sent as soon as the port listens (the operator
    /// token file is in place by then), while the server is still being built: its connection waits in the port's backlog
    /// and is answered once the server runs, so the client's side of the first request costs nothing on the way. Any
    /// other request sent from then on waits the same way. The start completes when the first request has completed
    /// too, and fails when it fails; the port is closed then, so what waits in its backlog is refused.</summary>
    public static async Task<BackendServer> StartAsync(BackendOptions options, Func<string, Task>? firstRequest, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrWhiteSpace(options.DataDirectory))
        {
            throw new ArgumentException("a data directory is required", nameof(options));
        }
        if (options.Port is < 0 or > IPEndPoint.MaxPort)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Port, "port must be 0..65535");
        }
        var dataDirectory = Path.GetFullPath(options.DataDirectory);
        OwnerOnly.CreateFolder(dataDirectory);
        // A folder that already holds our store is ours to narrow; any other given folder is the operator's to set.
        if (File.Exists(Path.Combine(dataDirectory, BackendDatabase.FileName))) OwnerOnly.Narrow(dataDirectory, null);

        // The port is bound beside the build (the socket layer's first use is not cheap), and the operator token read or
        // made there, before anyone is told the address; the first request goes out as soon as it listens.
        var tokenFile = options.OperatorToken is null ? Path.Combine(dataDirectory, OperatorTokenFileName) : null;
        var tokenLog = new HeldLog();
        var listen = Task.Run(() => ListenOnLoopback(options.Port, tokenFile, tokenLog), ct);
        var first = firstRequest is null ? Task.CompletedTask : listen.ContinueWith(bound => firstRequest(BaseUrlOf(bound.Result.Socket)),
            ct, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default).Unwrap();
        WebApplication? app = null;
        try
        {
            app = Build(options, dataDirectory, tokenFile is null ? null : tokenLog, listen);
            var (listenSocket, _) = await listen;
            // The stores open (files, SQLite schemas) and the endpoints are made while Kestrel starts; a failure still
            // fails the start.
            var stores = Task.Run(() => OpenStores(app.Services), ct);
            var endpoints = Task.Run(() => MakeEndpoints(app), ct);
            // Not awaited here: a head start for the first request, which it never fails. The stop waits for it, so
            // nothing of the server still reads or writes its folder once the stop has returned.
            var warmUp = endpoints.ContinueWith(_ => WarmRequestPath(app, RemoteConfigEndpoints.ValuesPath), CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default).Unwrap();
            var listening = app.StartAsync(ct);
            try
            {
                await Task.WhenAll(stores, endpoints, listening);
                await first;
            }
            catch when (listening.IsCompletedSuccessfully)
            {
                await app.StopAsync(CancellationToken.None);
                throw;
            }
            return new BackendServer(app, warmUp, BaseUrlOf(listenSocket), options, tokenFile);
        }
        catch
        {
            // A request still waiting in the backlog is refused with the port.
            await listen.ContinueWith(static bound =>
            {
                if (bound.IsCompletedSuccessfully) bound.Result.Socket.Dispose();
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            if (app is not null) await app.DisposeAsync();
            await first.ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            throw;
        }
    }

    private static string BaseUrlOf(Socket listenSocket) =>
        "http://127.0.0.1:" + ((IPEndPoint)listenSocket.LocalEndPoint!).Port.ToString(CultureInfo.InvariantCulture);

    // Bound and listening before the server is built, so the address is known from the start and a client can connect
    // at once; Kestrel takes this socket over. A port that is taken fails as Kestrel's own bind would. The token is read
    // here too, so that whoever hears of the address finds the token file in place.
    private static (Socket Socket, string? Token) ListenOnLoopback(int port, string? tokenFile, ILogger tokenLog)
    {
        var socket = ListenOnLoopback(port);
        try
        {
            return (socket, tokenFile is null ? null : Operator.OperatorTokenFile.ReadOrCreate(tokenFile, tokenLog));
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private static Socket ListenOnLoopback(int port)
    {
        var endpoint = new IPEndPoint(IPAddress.Loopback, port);
        Socket socket;
        try
        {
            socket = SocketTransportOptions.CreateDefaultBoundListenSocket(endpoint);
        }
        catch (SocketException e)
        {
            throw new IOException($"could not listen on http://{endpoint}: {e.Message}", e);
        }
        try
        {
            socket.Listen(ListenBacklog);
            return socket;
        }
        catch (SocketException e)
        {
            socket.Dispose();
            throw new IOException($"could not listen on http://{endpoint}: {e.Message}", e);
        }
    }

    private const int ListenBacklog = 512;

    private static readonly TimeSpan _healthTimeout = TimeSpan.FromSeconds(2);

    // The request path builds its endpoints at its first request otherwise; made here, off the start's own path, the
    // code they run is loaded and compiled before a request waits on it.
    private static void MakeEndpoints(WebApplication app)
    {
        foreach (var source in ((IEndpointRouteBuilder)app).DataSources) _ = source.Endpoints;
    }

    // The key under which the host lends its endpoints to the pipelines that route over them.
    private const string GlobalEndpointRouteBuilderKey = "__GlobalEndpointRouteBuilder";

    /// <summary>Runs one request of PATH in memory as the start's warm-up does; true when it was routed and answered.</summary>
    internal Task<bool> WarmRequestPath(string path) => WarmRequestPath(_app, path);

    // The request path's first run (routing's matcher, the endpoint's delegate and what they load and compile) costs far
    // more than any later one, and the game's first requests wait in the port's backlog while it runs. One request run
    // in memory beside Kestrel's start, through a pipeline of its own over the same endpoints, takes that cost; its
    // answer goes nowhere. Whatever it cannot do is left to the first real request.
    internal static async Task<bool> WarmRequestPath(WebApplication app, string path)
    {
        try
        {
            var pipeline = new ApplicationBuilder(app.Services);
            pipeline.Properties[GlobalEndpointRouteBuilderKey] = app;
            pipeline.UseRouting();
            pipeline.Run(static context => context.GetEndpoint()?.RequestDelegate?.Invoke(context) ?? Task.CompletedTask);
            await using var scope = app.Services.CreateAsyncScope();
            var context = new DefaultHttpContext { RequestServices = scope.ServiceProvider };
            context.Request.Method = HttpMethods.Get;
            context.Request.Path = path;
            context.Response.Body = Stream.Null;
            await pipeline.Build()(context);
            return context.GetEndpoint() is not null && context.Response.StatusCode == StatusCodes.Status200OK;
        }
        catch (Exception)
        {
            // A server stopping meanwhile, or routing of another version: the first request pays as it did.
            return false;
        }
    }

    public async Task StopAsync(CancellationToken ct = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 0)
        {
            await _app.StopAsync(ct);
            await _warmUp.ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await _app.DisposeAsync();
    }

    private static WebApplication Build(BackendOptions options, string dataDirectory, HeldLog? tokenLog, Task<(Socket Socket, string? Token)> listen)
    {
        // Every setting comes from BackendOptions: the empty builder reads no settings files, environment or command
        // line and adds no logging providers, which was a good part of the start; Kestrel and routing are added by hand.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            Args = [],
            EnvironmentName = Environments.Production,
            ContentRootPath = dataDirectory,
        });
        builder.WebHost.UseKestrelCore();
        builder.Services.AddRoutingCore();

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen((IPEndPoint)listen.GetAwaiter().GetResult().Socket.LocalEndPoint!);
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = 1024 * 1024;
        });
        // Read when Kestrel starts, after the start has waited for the bind.
        builder.Services.Configure<SocketTransportOptions>(sockets => sockets.CreateBoundListenSocket = endpoint =>
            endpoint.Equals(listen.GetAwaiter().GetResult().Socket.LocalEndPoint) ? listen.GetAwaiter().GetResult().Socket : SocketTransportOptions.CreateDefaultBoundListenSocket(endpoint));
        builder.Services.AddSingleton<IHostLifetime, DetachedHostLifetime>();
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(5));
        ConfigureLogging(builder.Logging, options);

        // Made after the bind has read the token file; what the read had to say is logged now.
        builder.Services.AddSingleton(services =>
        {
            if (tokenLog is null) return new OperatorGate(options.OperatorToken);
            tokenLog.WriteTo(services.GetRequiredService<ILoggerFactory>().CreateLogger("Backend.Operator"));
            return new OperatorGate(listen.GetAwaiter().GetResult().Token);
        });
        builder.Services.AddSingleton(services =>
            new RemoteValueStore(dataDirectory, services.GetRequiredService<ILoggerFactory>().CreateLogger("Backend.Config"),
                options.SampleSettingsDirectory is null ? null : () => Content.ContainerActivitySamples.RemoteValues(options.Clock.GetUtcNow().UtcDateTime),
                services.GetRequiredService<StoreDatabase>(), services.GetRequiredService<StoreSignals>()));
        builder.Services.AddSingleton(services => BackendDatabase.Open(dataDirectory, services.GetRequiredService<ILoggerFactory>().CreateLogger("Backend.Storage")));
        builder.Services.AddSingleton(services => new LiveOpsStore(services.GetRequiredService<StoreDatabase>()));
        builder.Services.AddSingleton(services => new Functions.UsdRateTable(dataDirectory,
            services.GetRequiredService<ILoggerFactory>().CreateLogger("Backend.Functions"), services.GetRequiredService<SharedFiles>()));
        builder.Services.AddSingleton(services => new SharedFiles(services.GetRequiredService<StoreDatabase>(), services.GetRequiredService<StoreSignals>(),
            dataDirectory, services.GetRequiredService<ILoggerFactory>().CreateLogger("Backend.Storage")));
        builder.Services.AddSingleton(services =>
        {
            var features = new FeatureSettingsStore(dataDirectory, services.GetRequiredService<SharedFiles>());
            if (options.SampleSettingsDirectory is { } samples) features.Seed(samples);
            return features;
        });
        builder.Services.AddSingleton(services => new Analytics.AnalyticsStore(services.GetRequiredService<StoreDatabase>(), options.AnalyticsRetention, options.Clock));
        Analytics.AnalyticsEndpoints.AddLimits(builder.Services);
        builder.Services.AddSingleton(services => new PlayerKeys(services.GetRequiredService<StoreDatabase>(), options.Clock));
        builder.Services.AddSingleton(services => new Realtime.RealtimeStore(services.GetRequiredService<StoreDatabase>(), options.Clock));
        builder.Services.AddSingleton(services => new Cloud.CloudSaveStore(services.GetRequiredService<StoreDatabase>(), options.Clock));
        builder.Services.AddSingleton(_ => new Content.ContentHost(options.ContentDirectory ?? Content.ContentHost.DefaultFolder,
            options.ImageDirectory ?? Content.ContentHost.DefaultImageFolder, options.ContentDirectory is null ? Content.ContentHost.DefaultEventFolder : null));
        builder.Services.AddSingleton(services => options.PostgresConnection is { } postgres
            ? StoreDatabase.Postgres(postgres)
            : StoreDatabase.Sqlite(services.GetRequiredService<BackendDatabase>()));
        builder.Services.AddSingleton(services => new StoreSignals(services.GetRequiredService<StoreDatabase>(),
            services.GetRequiredService<ILoggerFactory>().CreateLogger("Backend.Signals")));
        builder.Services.AddSingleton(services => new Social.SocialService(
            new Social.SocialStore(services.GetRequiredService<StoreDatabase>(), services.GetRequiredService<StoreSignals>()),
            Social.SocialTournamentsFile.ReadOrCreate(dataDirectory, services.GetRequiredService<ILoggerFactory>().CreateLogger("Backend.Social"),
                services.GetRequiredService<SharedFiles>()),
            options.Social, options.Clock, services.GetRequiredService<StoreSignals>()));
        builder.Services.AddSingleton(services => new Hosting.StorageFull(dataDirectory,
            services.GetRequiredService<ILoggerFactory>().CreateLogger("Backend.Storage"), options.Clock));
        builder.Services.AddSingleton(services => new Social.SocialTeams(services.GetRequiredService<StoreDatabase>(),
            services.GetRequiredService<Social.SocialService>(), options.Teams));

        var app = builder.Build();
        // Outermost, so the status logged is the one sent, a fault's 500 included.
        app.Use(RequestLog.For(app.Services.GetRequiredService<ILoggerFactory>()));
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            ExceptionHandler = context =>
            {
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                return context.Response.WriteAsJsonAsync(new { error = "internal server error" });
            },
        });

        app.Use(ClientFaults.Handle);

        app.UseRateLimiter();

        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });

        // The store is asked each time, so a balancer takes an instance out while its store is out of reach.
        app.MapMethods("/health", [HttpMethods.Get, HttpMethods.Head], async (HttpContext http, StoreDatabase store) =>
        {
            var reachable = await store.ReachableAsync(_healthTimeout);
            if (!reachable) http.Response.Headers.RetryAfter = StoreOutage.RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
            return JsonAnswer.Write(reachable ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable, w =>
            {
                w.WriteString("status", reachable ? "ok" : "unavailable");
                w.WriteString("version", Version);
                w.WriteString("store", store.Kind);
            });
        });

        var operatorGroup = app.MapGroup("/operator").AddEndpointFilter(async (invocation, next) =>
        {
            var http = invocation.HttpContext;
            var gate = http.RequestServices.GetRequiredService<OperatorGate>();
            var refusal = gate.Check(http.Connection.RemoteIpAddress, http.Request.Headers[OperatorGate.TokenHeader].FirstOrDefault());
            return refusal is { } r ? JsonAnswer.Error(r.Status, r.Error) : await next(invocation);
        });

        RemoteConfigEndpoints.Map(app, operatorGroup, options.Clock);
        LiveOpsEndpoints.Map(app, options.Clock, options.LiveOpsGameId, options.LiveOpsGameToken);
        LiveOpsOperatorEndpoints.Map(operatorGroup, options.Clock);
        Content.ContentEndpoints.Map(app, options.ContentBytesPerSecond, options.ContentClock);
        Analytics.AnalyticsEndpoints.Map(app, operatorGroup, options.Clock);
        Functions.TimeFunctionEndpoints.Map(app, options.Clock);
        Functions.GeolocationEndpoints.Map(app);
        var functionsLog = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Backend.Functions");
        Functions.PriceConversionEndpoints.Map(app, functionsLog);
        Cloud.CloudFunctionEndpoints.Map(app, options.Cloud);
        Social.SocialEndpoints.Map(app);
        Social.SocialOperatorEndpoints.Map(operatorGroup);
        Social.TeamsEndpoints.MapOperator(operatorGroup);
        Realtime.RealtimeEndpoints.Map(app, operatorGroup, options.Clock, options.LiveOpsGameId, options.LiveOpsGameToken);
        return app;
    }

    // Created at start rather than on the first request, so a broken values file or token is reported at start.
    private static void OpenStores(IServiceProvider services)
    {
        services.GetRequiredService<RemoteValueStore>();
        services.GetRequiredService<OperatorGate>();
        services.GetRequiredService<LiveOpsStore>();
        services.GetRequiredService<FeatureSettingsStore>();
        services.GetRequiredService<Functions.UsdRateTable>();
        services.GetRequiredService<Analytics.AnalyticsStore>();
        services.GetRequiredService<Cloud.CloudSaveStore>();
        services.GetRequiredService<Realtime.RealtimeStore>();
        services.GetRequiredService<PlayerKeys>();
        services.GetRequiredService<Social.SocialService>();
        services.GetRequiredService<Social.SocialTeams>();
        // Every subscriber is in place and the first LISTEN too, so nothing sent to this instance after its start is missed.
        services.GetRequiredService<StoreSignals>().Listening.GetAwaiter().GetResult();
    }

    private static void ConfigureLogging(ILoggingBuilder logging, BackendOptions options)
    {
        logging.ClearProviders();
        if (options.LogToConsole)
        {
            logging.AddProvider(new ConsoleLines(json: options.JsonLogs, clock: options.Clock));
        }
        if (options.LoggerProvider is { } extra)
        {
            logging.AddProvider(extra);
        }
        logging.SetMinimumLevel(options.Quiet ? LogLevel.Warning : LogLevel.Information);
        // The framework's own chatter stays at warnings even when ours is verbose.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddFilter("System", LogLevel.Warning);
    }

    private static string ReadVersion()
    {
        var assembly = typeof(BackendServer).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0.0.0";
        var plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }
}
