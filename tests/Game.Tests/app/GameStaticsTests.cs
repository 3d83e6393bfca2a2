namespace Game.Tests.App;

/// <summary>A run starts on the game's own sources, whatever the run before pointed them at.</summary>
public sealed class GameStaticsTests : IDisposable
{
    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void Resetting_the_statics_puts_every_source_a_test_may_set_back_to_the_game_s_own()
    {
        ConfigFTUE.group = AbGroup.C;
        ChestAnimStateBehaviour.Roll = _ => 7;
        Vestroon.UI.IdleGiftBoxBehaviour.Roll = (_, _) => 7;
        RemoteItemSprites.Decode = _ => null;

        GameStatics.ResetAll();

        Assert.Equal(0, FirstTimeGroupSource.Current);
        Assert.True(FirstTimeGroupSource.IsOldFirstTime);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.InRange(ChestAnimStateBehaviour.Roll(3), 0, 2));
        Assert.All(Enumerable.Range(0, 50), _ => Assert.InRange(Vestroon.UI.IdleGiftBoxBehaviour.Roll(4, 6), 4, 5));
        Assert.Null(RemoteItemSprites.Decode);
    }
}

/// <summary>A static event outlives every scene: a game that ended leaves none of its handlers on one.</summary>
public sealed class StaticEventsTests
{
    internal static IEnumerable<(string Name, Delegate Handlers)> Subscribed() =>
        typeof(GameApp).Assembly.GetTypes()
            .Where(t => !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetEvents(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly)
                .Select(e => (Type: t, Event: e)))
            .Select(x => (Name: x.Type.FullName + "." + x.Event.Name, Field: x.Type.GetField(x.Event.Name, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)
                ?? x.Type.GetField("_" + x.Event.Name, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)))
            .Select(x => (x.Name, Handlers: (Delegate)x.Field?.GetValue(null)!))
            .Where(x => x.Handlers is not null);

    // Only what this game added counts: an earlier test's work that finished after its game ended may have left one,
    // and that is no fault of this game's.
    [Fact]
    public void A_game_that_played_and_ended_leaves_no_handler_on_a_static_event()
    {
        var before = Subscribed().SelectMany(s => s.Handlers.GetInvocationList()).ToHashSet();
        using (var game = GameHarness.StartInGame())
        {
            game.Advance(TimeSpan.FromSeconds(2));
            Assert.Contains(Subscribed().SelectMany(s => s.Handlers.GetInvocationList()), h => !before.Contains(h));
        }
        var left = Subscribed()
            .Select(s => (s.Name, Added: s.Handlers.GetInvocationList().Where(h => !before.Contains(h)).ToList()))
            .Where(s => s.Added.Count > 0)
            .Select(s => s.Name + " <- " + string.Join(", ", s.Added.Select(h => h.Method.DeclaringType?.Name + "." + h.Method.Name))).ToList();
        Assert.True(left.Count == 0, "Handlers left on static events after the game ended:\n" + string.Join("\n", left));
    }
}
