/*
 * Checks the queue of behaviours waiting for their first Start, and what happens when some of them
 * are destroyed before it runs. Probe notes whether it was started and can destroy another object
 * from its own Start.
 */
using Engine.Hosting;

namespace Engine.Tests.Objects;

public class WorldTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Behaviour
    {
        public bool Started;
        public SceneObject? DestroyOnStart;

        protected internal override void Start()
        {
            Started = true;
            if (DestroyOnStart is not null) SceneObject.DestroyImmediate(DestroyOnStart);
        }
    }

    [Fact]
    public void Behaviours_destroyed_before_any_frame_leave_the_start_queue_at_once_and_the_others_still_start()
    {
        // Counts are compared with this baseline, so entries already waiting do not matter.
        var before = World.StartQueueCount;
        var kept = new SceneObject("kept").AddComponent<Probe>();
        var gone = new SceneObject("gone");
        gone.AddComponent<Probe>();
        new SceneObject("child").transform.SetParent(gone.transform);
        gone.transform.GetChild(0).sceneObject.AddComponent<Probe>();
        // Three probes were added: on kept, on gone and on its child.
        Assert.Equal(before + 3, World.StartQueueCount);

        SceneObject.DestroyImmediate(gone);

        // Destroying gone takes its child along, so two entries leave without waiting for a frame.
        Assert.Equal(before + 1, World.StartQueueCount);
        _host.Step();
        Assert.True(kept.Started);
        Assert.Equal(0, World.StartQueueCount);
    }

    [Fact]
    public void A_behaviour_destroyed_by_another_one_s_Start_does_not_start_and_the_rest_of_the_queue_still_does()
    {
        var first = new SceneObject("first").AddComponent<Probe>();
        var victim = new SceneObject("victim").AddComponent<Probe>();
        var last = new SceneObject("last").AddComponent<Probe>();
        // The victim stands between the other two, so it is removed while the queue is being
        // worked through and last must not be skipped.
        first.DestroyOnStart = victim.sceneObject;

        _host.Step();

        Assert.True(first.Started);
        Assert.False(victim.Started);
        Assert.True(last.Started);
    }
}
