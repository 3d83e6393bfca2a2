/*
 * Exercises the deferred saving of BaseGameDataPiece and the loading and marking of children by
 * CompoundDataPiece. CountingPiece stands on the real base class but keeps its writes in memory,
 * so a test can read when a write came and what it held. The usual path is Add, which marks the
 * piece dirty, then a step of the world's host, during which the pending write runs. Most of the
 * save tests step the host once before the first change, so that the change falls between two
 * running frames.
 */
namespace Game.Tests.Persistence;

public class BaseGameDataPieceTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A piece whose record is a list of numbers; it counts its writes and records what each wrote.</summary>
    private sealed class CountingPiece(string key, bool loads = true) : BaseGameDataPiece
    {
        public readonly List<int> values = new();
        public readonly List<string> writes = new();
        public int loadCalls;

        public override string GetKey() => key;

        /// <summary>
        /// The call is counted before the result is known, so a refused load counts as well; the
        /// compound test needs this to see 1 for the child that fails.
        /// </summary>
        public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
        {
            loadCalls++;
            return loads;
        }

        public override void DeleteLocalData() => values.Clear();

        /// <summary>
        /// Joins the values as they are when the write runs, not when it was asked for, so one
        /// entry shows which changes it gathered: three calls to Add before a write give "1,2,3".
        /// </summary>
        public override void SerializeToLocal() => writes.Add(string.Join(",", values));

        public void Add(int value)
        {
            values.Add(value);
            SetDirty();
        }
    }

    [Fact]
    public void Changes_of_one_frame_and_the_next_land_in_one_write_one_frame_later()
    {
        var piece = new CountingPiece("p");
        _world.Host.Step();
        piece.Add(1);
        piece.Add(2);
        piece.Add(3);
        Assert.Empty(piece.writes);
        _world.Host.Step();
        Assert.Equal(new[] { "1,2,3" }, piece.writes);
        // Three more frames without a change: a write that repeated itself would add further
        // entries here.
        _world.Host.Step(3);
        Assert.Single(piece.writes);
    }

    private sealed class FrameAction : Engine.Objects.Behaviour
    {
        public Action? Next;

        protected override void Update()
        {
            // Next is cleared before the call, so an action runs in one frame only, and an action
            // that sets a new Next keeps it for the following frame.
            var action = Next;
            Next = null;
            action?.Invoke();
        }
    }

    [Fact]
    public void A_change_in_the_next_frame_joins_the_pending_write()
    {
        var piece = new CountingPiece("p");
        var later = new Engine.Objects.SceneObject("later").AddComponent<FrameAction>();
        _world.Host.Step();
        piece.Add(1);
        // This Add runs inside the Update of the stepped frame, so "1,2" in a single entry shows
        // that the pending write runs after that Update.
        later.Next = () => piece.Add(2);
        _world.Host.Step();
        Assert.Equal(new[] { "1,2" }, piece.writes);
    }

    [Fact]
    public void A_locked_piece_drops_its_deferred_write_and_unlocking_writes_nothing()
    {
        var piece = new CountingPiece("p");
        _world.Host.Step();
        piece.LockChanges();
        // The lock does not stop the value or the dirty flag, only the write. That write is
        // dropped, not put off: unlocking and two more frames bring nothing, and 1 reaches the
        // record only with the next change, as "1,2".
        piece.Add(1);
        _world.Host.Step();
        piece.UnlockChanges();
        _world.Host.Step(2);
        Assert.Empty(piece.writes);
        Assert.True(piece.IsDirty());
        piece.Add(2);
        _world.Host.Step();
        Assert.Equal(new[] { "1,2" }, piece.writes);
    }

    [Fact]
    public void The_dirty_flag_survives_a_restart_and_a_delete()
    {
        var marked = new CountingPiece("marked");
        marked.SetDirty();
        marked.DeleteLocalData();
        // The flag is kept in the store under the piece's key, so it has to be flushed before the
        // restart; the new object with the same key then finds it.
        DataStorage.ForceSave();
        _world.Restart();
        Assert.True(new CountingPiece("marked").IsDirty());
        Assert.False(new CountingPiece("never").IsDirty());
    }

    [Fact]
    public void A_write_is_never_stuck_when_the_hub_dropped_its_routines()
    {
        var piece = new CountingPiece("p");
        _world.Host.Step();
        piece.Add(1);
        // Drops the routine that would have written the 1, so the next step writes nothing. The
        // second Add must schedule a write afresh and not wait for the lost one.
        Vestroon.Core.EngineEventsHelper.ResetAll();
        _world.Host.Step();
        piece.Add(2);
        _world.Host.Step();
        Assert.Equal(new[] { "1,2" }, piece.writes);
    }

    [Fact]
    public void A_compound_stops_loading_at_the_first_child_that_cannot_load()
    {
        var a = new CountingPiece("a");
        var b = new CountingPiece("b", loads: false);
        var c = new CountingPiece("c");
        var compound = new CompoundDataPiece("plyr", new List<IGameDataPiece> { a, b, c });

        Assert.False(compound.TryDeserializeFromLocal(true));
        // Children load in list order: b returns false, so c is not asked.
        Assert.Equal((1, 1, 0), (a.loadCalls, b.loadCalls, c.loadCalls));
    }

    [Fact]
    public void A_compound_marks_its_tutorial_child_as_a_cloud_key_and_the_others_as_device_keys()
    {
        var compound = new CompoundDataPiece("plyr", new List<IGameDataPiece> { new CountingPiece("energy"), new CountingPiece("tutorial") });
        compound.SetDirty(true);
        Assert.True(DataStorage.IsDeviceSpecific("energy_dirty"));
        Assert.False(DataStorage.IsDeviceSpecific("tutorial_dirty"));
        Assert.Equal(1, DataStorage.GetInt("tutorial_dirty", false));
        Assert.True(compound.IsDirty());
        Assert.Empty(_world.Errors);
    }
}
