using Engine.Composition;
using OrviaSDK.Controller;
using OrviaSDK.Data;
using OrviaSDK.Services;
using Platform.LiveOps;
using Vestroon.Events;

namespace Game.Tests.Config.Liveops;

/// <summary>The game's live-ops services composed as the game composes them, over a scripted SDK, loaded game data and
/// a headless frame loop whose device clock moves with the frames.</summary>
public sealed class LiveOpsFixture : IDisposable
{
    public LiveOpsFixture()
    {
        World = new GameWorld();
        Clock = new ManualDeviceClock(new DateTime(2030, 3, 1, 12, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        DeviceClock.Current = Clock;
        World.Host.LinkedDeviceClock = Clock;
        GameData = World.LoadGameData();
        Pellwick.UserIdentifiers.Load();
        Episodes = new _GAME.Sources.Episode.EpisodeLoaderService(new ConfigEpisodeRewards(), new EpisodeTasksLoader());
        PlayerStates = new OrviaPlayerStateService(GameData, LiveOpsDoubles.EnergyTracking(), Episodes, Sdk);
        Project = ProjectContext.Create(b =>
        {
            b.BindInstance(GameData);
            b.BindInstance<ILiveOpsSdk>(Sdk);
            b.BindInstance(PlayerStates);
            b.BindInstance(Episodes);
            // The ids loaded above, as the device installer registers the run's ids in the game.
            b.BindInstance(Pellwick.UserIdentifiers.Current);
            b.Install(new LiveOpsInstaller());
        });
    }

    public GameWorld World { get; }
    public ManualDeviceClock Clock { get; }
    public GameData GameData { get; }
    public ScriptedLiveOpsSdk Sdk { get; } = new();
    public _GAME.Sources.Episode.EpisodeLoaderService Episodes { get; }
    public OrviaPlayerStateService PlayerStates { get; }
    public ProjectContext Project { get; }
    public HeadlessHost Host => World.Host;

    public OrviaGameController Controller => Project.Resolve<OrviaGameController>();
    public OrviaGameEventsService Events => Project.Resolve<OrviaGameEventsService>();
    public OrviaMessagingService Messaging => Project.Resolve<OrviaMessagingService>();
    public OrviaServerTimeService Time => Project.Resolve<OrviaServerTimeService>();
    public IOrviaCustomMessageManager CustomMessages => Project.Resolve<IOrviaCustomMessageManager>();

    /// <summary>The custom events handed to the SDK's queue, by name.</summary>
    public IEnumerable<string> QueuedNames => Sdk.Queued.Select(q => ((CustomEvent)q.Event).Name);

    public int SessionStarts => Sdk.Sent.Count(s => s.Event is SessionStartEvent);

    public static InAppMessage Message(string key, long sent = 0, bool offline = false, bool? expired = null, string? uuid = null) => new()
    {
        Uuid = uuid ?? Guid.NewGuid().ToString("D"),
        SentTime = sent,
        IsTriggeredOffline = offline,
        TemplateData = key.Length == 0 ? new SimpleTemplate() : new CustomTemplate { TemplateKey = key },
        CountdownTimer = expired is { } e ? new CountdownTimer(sent + 60, e) : null,
    };

    public static long Unix(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeSeconds();

    public void Dispose()
    {
        Project.Dispose();
        World.Dispose();
    }
}

/// <summary>Reads tasks the frame loop has finished, failing the test when one has not.</summary>
internal static class FinishedTasks
{
    public static T Value<T>(this Task<T> task)
    {
        Assert.True(task.IsCompleted, "the task has not finished");
        return task.Result;
    }
}
