/*
 * Runs the same scripted download twice, first with no frame loop and then from an Update handler
 * of a headless host, and compares the two responses. The second must also resume on the main
 * thread in frame 2. Each run has its own fake with equal content, and Describe turns a response
 * into text so that the comparison covers values and not references.
 */
using Engine.Hosting;
using Newtonsoft.Json;
using OrviaSDK.Data;

namespace Game.Tests.Config.Featuresettings;

/// <summary>In a running frame loop the records are read on a worker; the game must get the same settings as when
/// they are read at once, one frame later.</summary>
public sealed class FeatureSettingsOffMainThreadTests
{
    [Fact]
    public async Task A_smart_download_in_the_frame_loop_yields_the_same_settings_as_one_read_at_once_a_frame_later()
    {
        var sdk = Scripted();
        // Finished before the host is created, so this is the reference read made without a frame
        // loop.
        var atOnce = await new OrviaFeaturesSettingsService(sdk).SmartDownloadAsync<FeatureSettingsData>(Requests());

        using var host = new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(15) };
        var mainThread = Environment.CurrentManagedThreadId;
        var service = new OrviaFeaturesSettingsService(Scripted());
        (FeaturesSettingsResponse Response, int Frame, int Thread)? inLoop = null;
        var started = false;
        // Update runs in each step, so the flag limits the test to one download, started in the
        // first frame.
        host.AddPhaseHandler(FramePhase.Update, () =>
        {
            if (started) return;
            started = true;
            // The handler cannot await, so the task is dropped. If Download throws, inLoop stays
            // null and the NotNull check below reports it.
            _ = Download();
        });

        host.Step(3);

        Assert.NotNull(inLoop);
        // The download starts in frame 1 and its continuation runs in frame 2 on the thread that
        // steps the host, not on a worker.
        Assert.Equal((2, mainThread), (inLoop.Value.Frame, inLoop.Value.Thread));
        Assert.Equal(Describe(atOnce), Describe(inLoop.Value.Response));
        // The table holds a good typed record, an unread setting and a missing one: the comparison covers each.
        var settings = inLoop.Value.Response.Data!.Settings;
        Assert.Equal(5, Assert.IsType<BalloonConfig>(Assert.Single(settings[0].data!)).Cooldown);
        Assert.Equal((FeatureSettingsStatus.ChecksumInvalid, null), (settings[1].status, settings[1].data));
        Assert.NotEqual(FeatureSettingsStatus.Ok, settings[2].status);

        // Frame and thread are taken after the await, so they describe where the caller resumes
        // and not where the records were read.
        async Task Download()
        {
            var response = await service.SmartDownloadAsync<FeatureSettingsData>(Requests());
            inLoop = (response, Time.frameCount, Environment.CurrentManagedThreadId);
        }
    }

    private static FakeFeatureSettings Scripted()
    {
        var sdk = new FakeFeatureSettings();
        sdk.Server[("balloonconfig", 1)] = "[{\"$type\":\"balloonconfig\",\"cooldown\":5}]";
        // Valid JSON whose cooldown cannot become a number. The download succeeds and the failure
        // arises while reading the record, which gives ChecksumInvalid with null data.
        sdk.Server[("broken", 1)] = "[{\"$type\":\"balloonconfig\",\"cooldown\":\"not a number\"}]";
        return sdk;
    }

    /// <summary>
    /// The key "missing" has no scripted content, so it brings a not-found entry into the
    /// comparison.
    /// </summary>
    private static List<Platform.LiveOps.FeatureSmartDownloadRequest> Requests() =>
        [OrviaFeaturesSettingsService.Smart("balloonconfig", 1), OrviaFeaturesSettingsService.Smart("broken", 1), OrviaFeaturesSettingsService.Smart("missing", 1)];

    /// <summary>
    /// The class name is put before each record's JSON because two classes with the same members
    /// would otherwise look equal.
    /// </summary>
    private static string Describe(FeaturesSettingsResponse response) =>
        response.State + " " + JsonConvert.SerializeObject(response.Data!.Settings.Select(s => new
        {
            s.key, s.version, s.status, s.checksum, s.source, Records = s.data?.Select(r => r?.GetType().Name + JsonConvert.SerializeObject(r)),
        }));
}
