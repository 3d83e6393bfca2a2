/*
 * Covers calls to DataStorage.Save from different threads. A scene object, the saver, carries out
 * the flush, and it must be created on the main thread; a request from elsewhere is therefore only
 * noted, and the next frame creates the saver. On the main thread the saver appears within the
 * call itself.
 */
using Engine;
using Vestroon.Persistence;

namespace Game.Tests.Persistence;

public class DataStorageSaveRequestTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private const string SaverName = "DataStorageSaver";

    [Fact]
    public void A_save_requested_from_another_thread_makes_no_scene_object_there_and_still_flushes()
    {
        _world.Host.Step();
        DataStorage.SetInt("k", 5, false);

        OnAnotherThread(DataStorage.Save);

        Assert.Null(SceneObject.Find(SaverName));
        Assert.True(DataStorage.IsFlushPending);
        // The first step creates the saver, and the two after it cover the usual wait before the
        // flush.
        _world.Host.Step();
        Assert.NotNull(SceneObject.Find(SaverName));
        _world.Host.Step(2);
        Assert.Equal(5L, _world.OnDisk("k"));
    }

    [Fact]
    public void Many_requests_from_other_threads_make_one_saver()
    {
        _world.Host.Step();
        // Parallel.For also uses the thread that calls it, so the loop is started from another
        // thread to keep the main one out.
        OnAnotherThread(() => Parallel.For(0, 50, _ => DataStorage.Save()));

        _world.Host.Step();

        var savers = Engine.Scenes.SceneManager.Persistent.RootObjects.Count(o => o.name == SaverName && !o.IsDestroyed);
        Assert.Equal(1, savers);
    }

    [Fact]
    public void A_save_requested_on_the_main_thread_makes_the_saver_at_once()
    {
        _world.Host.Step();

        DataStorage.Save();

        Assert.NotNull(SceneObject.Find(SaverName));
    }

    private static void OnAnotherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        // Waits for the thread to end, so the request is complete before the test looks at its
        // effects or steps a frame.
        thread.Join();
    }
}
