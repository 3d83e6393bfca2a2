/*
 * Plays one run through a paid entry, a gold play-on and a claim, and copies the store aside after
 * each of them. Each step gives two copies, so six folders are started again in the second half. A
 * copy may hold the state from before or after its step; what counts is that the gold and the run
 * come from the same side.
 */
using Game.Tests.Persistence;
using Vestroon.Events;

namespace Game.Tests.Events.Tower;

/// <summary>The game killed around each gold step of a run (a paid entry, a gold play-on, the claim): every copy of what
/// was on disk starts again with the gold and the run agreeing, so nothing is lost and nothing is paid or granted twice.</summary>
public sealed class TowerOfFortuneKillTests : IDisposable
{
    private readonly TempDataFolder _data = new("tof-kill");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// GoldBefore and GoldAfter are the balances on either side of the step, and a restart from Dir
    /// has to show one of them.
    /// </summary>
    private readonly record struct Copy(string Step, string Dir, int GoldBefore, int GoldAfter);

    [Fact]
    public void A_kill_around_each_gold_step_neither_loses_nor_repeats_the_gold()
    {
        var play = Path.Combine(_data.Path, "play");
        TowerFixture.ReachLevel(play, 5);
        var copies = new List<Copy>();
        using (var game = TowerFixture.StartAtHome(play))
        {
            var manager = TowerFixture.Manager(game);
            // Has to be called straight after a step, before anything else steps the game. The
            // running count of copies names the folders, kill-0 to kill-5, so none is written
            // twice.
            void Aside(string step, int before, int after)
            {
                // At once, and a few frames on while the store's flush comes.
                foreach (var frames in new[] { 0, 4 })
                {
                    game.Step(frames);
                    copies.Add(new Copy(step, CrashCopies.CopyStoreAside(game, Path.Combine(_data.Path, "kill-" + copies.Count)), before, after));
                }
            }

            TowerOfFortuneSave.FreeStartNumber = 0;
            // The entry is initialised again once the free starts are at zero, so that TryToStart
            // takes the path that charges the entry price.
            manager.Parts.Entry.Init(manager.Config, true, manager.ShowScreen, manager.TryToShowRedDot, manager.RunState, manager.TrySpendGold, new TowerOfFortuneClock(() => DeviceClock.UtcNow));
            var gold = PlayerManager.goldAmount;
            manager.Parts.Entry.TryToStart();
            Assert.Equal(gold - manager.Config.entryPrice, PlayerManager.goldAmount);
            Aside("entry", gold, PlayerManager.goldAmount);

            var rounds = manager.RunState.Rounds!;
            // The generated rounds are overwritten in place and saved, so that the first pick wins
            // 100 coins and the second one fails.
            rounds[0] = TowerFixture.Round(TowerFixture.Coins(100));
            rounds[1] = TowerFixture.Round(TowerFixture.Coins(5), losing: true);
            manager.RunState.Save();
            TowerFixture.OpenRun(game, manager);
            TowerFixture.Pick(game, manager, prize: true);
            TowerFixture.Pick(game, manager, prize: false);
            gold = PlayerManager.goldAmount;
            manager.Parts.Fail.PlayForCoins();
            Assert.Equal(gold - 20, PlayerManager.goldAmount);
            Aside("play-on", gold, PlayerManager.goldAmount);

            gold = PlayerManager.goldAmount;
            manager.Claim(manager.GetCurrentRewards(), true);
            Assert.Equal(gold + 100, PlayerManager.goldAmount);
            Aside("claim", gold, PlayerManager.goldAmount);
        }

        foreach (var (step, dir, before, after) in copies)
        {
            using var again = TowerFixture.StartAtHome(dir);
            var state = TowerFixture.Manager(again).RunState;
            var gold = PlayerManager.goldAmount;
            // Reads from the run alone whether the step was kept: an entry leaves rounds, a
            // play-on marks round index 1 as continued, a claim removes the rounds. A play-on copy
            // marked as continued must therefore have 20 gold less, and an unmarked one the full
            // balance.
            var paid = step switch
            {
                "entry" => state.Rounds is not null,
                "play-on" => state.Rounds![1].Continued,
                _ => state.Rounds is null,
            };
            Assert.True(gold == (paid ? after : before), $"killed after the {step}: {gold} gold with the run {(paid ? "moved on" : "as before")}; {before} before, {after} after");
        }
    }
}
