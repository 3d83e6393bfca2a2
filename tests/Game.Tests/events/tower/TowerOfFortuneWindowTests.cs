/*
 * Plays one Tower of Fortune run from the entry popup to the claimed reward by invoking the
 * buttons' click handlers in a real game window and stepping its frames by hand. The test is one
 * long sequence: Until steps frames until a view reaches a state, then the test acts on that view,
 * so a phase moved or removed leaves the next wait without its state. Pick reads the rewards the
 * view has already generated, which makes a win or a fail certain instead of random. The gold read
 * before Play is the baseline for the later balance checks.
 */
using Vestroon.Events;

namespace Game.Tests.Events.Tower;

/// <summary>A whole Tower of Fortune run in the real window: badge, entry popup at start, the table, a fail and a gold
/// play-on, the mega win and the claim flying to the counters; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public sealed class TowerOfFortuneWindowTests
{
    [WindowFact]
    public void A_run_is_entered_failed_continued_won_and_claimed_in_the_window()
    {
        using var dir = new TempDataFolder("tof-window");
        // Runs before the window opens on the same folder, so the game starts with this progress
        // already there.
        TowerFixture.ReachLevel(dir.Path, 5);
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var manager = game.Scene.Resolve<TowerOfFortuneScene.Host>().Manager!;
        var parts = manager.Parts;
        var popups = game.Scene.Resolve<PopupManager>();
        using var log = new LogCapture();
        // Tests the condition before each frame, so a state already reached costs no frame. On a
        // timeout it saves a picture of where the run stuck and fails with the last six logged
        // problems. The condition is evaluated again after the loop, so it must have no side
        // effects.
        void Until(Func<bool> done, int frames = 900)
        {
            for (var i = 0; i < frames && !done(); i++) host.Frame();
            if (!done()) Save(host, dir, "tof-stuck.png");
            Assert.True(done(), string.Join("\n", log.Problems.TakeLast(6)));
        }

        // The windows before it in the remote order show first; each closed lets the next one show.
        for (var i = 0; i < 1500 && parts.Entry.PopupView is not { IsShown: true, IsShowBlocked: false }; i++)
        {
            host.Frame();
            // Closes at most one popup per 60 frames, at i = 59, 119 and so on, which gives 25
            // chances within the 1500 frames.
            if (i % 60 == 59 && popups.currentPopup is { isShowing: true } other) other.Hide();
        }
        Assert.True(parts.Entry.PopupView is { IsShown: true }, "no entry popup; current window " + WindowsManager.CurrentWindow + ", popup " + popups.currentPopup);
        Assert.True(parts.Badge.IsShown);
        Assert.True(parts.Badge.RaysTurning);
        // The angle is compared across 20 frames because the flag alone would not show that the
        // rays move on screen.
        var angle = parts.Badge.Rays.transform.localEulerAngles.Z;
        host.RunFrames(20);
        Assert.NotEqual(angle, parts.Badge.Rays.transform.localEulerAngles.Z);
        Save(host, dir, "tof-entry.png");

        var gold = PlayerManager.goldAmount;
        parts.Entry.PopupView!.PlayButton.onClick.Invoke();
        // A delegate, not a stored view, so each use reads the current ScreenView. The wait below
        // goes through a null-tolerant pattern instead, since the view may not exist yet.
        var view = () => parts.Screen.ScreenView!;
        Until(() => parts.Screen.ScreenView is { TableShown: true });
        host.RunFrames(30);
        var table = Save(host, dir, "tof-table.png");
        // A table that failed to draw would leave a nearly uniform picture, so more than 20
        // distinct colours are required.
        Assert.True(RaylibRenderBackend.CountDistinctColours(table) > 20, "the table looks flat");
        // Entering the run costs no gold.
        Assert.Equal(gold, PlayerManager.goldAmount);

        // A prize: the marker moves along the bar to round 2.
        var markerBefore = view().RoundsBar.MarkerX;
        Pick(view(), prize: true);
        // CurrentRound counts from zero, so 1 is the second round.
        Until(() => view().TableShown && view().CurrentRound == 1);
        Assert.Equal(1, view().RoundsBar.LastSelectedItemIndex);
        Assert.True(view().RoundsBar.MarkerX > markerBefore, "the marker did not move");

        // The fish bones: they fly into the fail popup.
        Pick(view(), prize: false);
        // The flight is a passing state, so it is waited for with a short limit and pictured 12
        // frames in, before the wait for its end.
        Until(() => parts.Fail.PopupView is { FishFlying: true }, 120);
        host.RunFrames(12);
        Save(host, dir, "tof-fish-flight.png");
        Until(() => parts.Fail.PopupView is { FishFlying: false, ButtonsLocked: false });
        Save(host, dir, "tof-fail.png");
        Assert.Equal(20, parts.Fail.PopupView!.GemsToPlayFailAutoTest);
        // The click comes after ButtonsLocked has cleared. The price shown, 20, is taken from
        // goldAmount as soon as the handler returns.
        parts.Fail.PopupView.BtnPlayForGems.onClick.Invoke();
        Assert.Equal(gold - 20, PlayerManager.goldAmount);
        Until(() => !parts.Fail.PopupView.IsShown && !parts.Fail.PopupView.IsShowBlocked);

        // Every round after: the prizes, up to the mega win.
        for (var round = 1; round < manager.RunState.Rounds!.Count; round++)
        {
            // A for loop shares one variable among its lambdas, so the condition captures a copy
            // for this pass.
            var r = round;
            Until(() => view().TableShown && view().CurrentRound == r);
            Pick(view(), prize: true);
        }
        Until(() => parts.MegaWin.PopupView is { IsShown: true, IsShowBlocked: false });
        host.RunFrames(10);
        var mega = Save(host, dir, "tof-megawin.png");
        Assert.True(RaylibRenderBackend.CountDistinctColours(mega) > 20, "the mega win looks flat");

        // Read before the claim, because the run state is cleared by the end of it and these sums
        // are the expected gains.
        var won = manager.GetCurrentRewards();
        var coins = won.Where(r => r.RewardData.Type == ToFRewardType.Coins).Sum(r => r.Amount);
        var items = won.Where(r => r.RewardData.Type == ToFRewardType.Item).Sum(r => r.Amount);
        var queue = game.Scene.Resolve<ItemQueueController>();
        var queued = queue.ItemQueueCount;
        parts.MegaWin.PopupView!.ClaimBtn.onClick.Invoke();
        // Both balances are checked before another frame runs: the claim credits them in the
        // click, and the flight to the counters is display.
        Assert.Equal(gold - 20 + coins, PlayerManager.goldAmount);
        Assert.Equal(queued + items, queue.ItemQueueCount);
        Until(() => popups.currentPopup is RewardGainPopup { isShowing: true });
        host.RunFrames(20);
        Save(host, dir, "tof-claim.png");
        Until(() => popups.currentPopup is null, 1800);
        Assert.Null(manager.RunState.Rounds);
    }

    /// <summary>
    /// A null reward marks the failing dish. Dishes that are no longer interactable are skipped,
    /// and First throws if no dish of the wanted kind is left.
    /// </summary>
    private static void Pick(TowerOfFortuneScreenView view, bool prize)
    {
        var rewards = view.LastGeneratedRewards!;
        var index = Enumerable.Range(0, rewards.Count).First(i => (rewards[i] is not null) == prize && view.Dishes[i].Interactable);
        view.Dishes[index].DishBtn.onClick.Invoke();
    }

    private static string Save(DesktopHost host, TempDataFolder dir, string name)
    {
        // An unset or empty variable puts the picture in the test's own folder; otherwise it goes
        // to the named folder.
        var path = Environment.GetEnvironmentVariable("VESTROON_SHOTS") is { Length: > 0 } keep ? Path.Combine(keep, name) : dir.File(name);
        host.SaveScreenshot(path);
        return path;
    }
}
