/*
 * Drives the level-up popup through a whole running game, from gained experience to the closed
 * popup. GainLevels raises the wallet's level through the game manager, the popup manager then
 * opens the popup as game time advances, and LevelUp stands for a tap on continue. The first three
 * tests check payment, signals and the level bar after a few seconds of play. The last two step
 * one frame at a time to check that the popup's parts arrive and leave together.
 */
namespace Game.Tests.Progression;

/// <summary>The level-up popup in the composed game: it opens on a level gained, pays once, and keeps levels gained while it is up.</summary>
public sealed class AutoLevelUpPopupTests : IDisposable
{
    /// <summary>
    /// The game is started on this folder, so its saved data stays apart from other tests and is
    /// removed with it.
    /// </summary>
    private readonly TempDataFolder _data = new("levelup");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Grants just enough experience to land on the target level with none left over. The
    /// thresholds of the levels to be left are summed and what the wallet already holds is taken
    /// off: with thresholds of 8 and 10 and 5 points held, two levels need 8 + 10 - 5 = 13.
    /// </summary>
    private static void GainLevels(GameHarness game, int levels)
    {
        var wallet = game.Resolve<IWalletProfile>();
        var need = 0;
        for (var i = 0; i < levels; i++) need += GameEconomy.GetTotalExperiencePointOfLevel(wallet.level + i);
        game.Resolve<IGameManager>().IncreaseExperiencePoint(need - wallet.expAmount, true, "test");
    }

    /// <summary>
    /// Gives null both when nothing is open and when the open popup is of another type.
    /// </summary>
    private static AutoLevelUpPopup? Shown(GameHarness game) => game.Resolve<PopupManager>().currentPopup as AutoLevelUpPopup;

    [Fact]
    public void A_level_gained_opens_the_popup_which_pays_its_chests_into_the_queue_once_however_often_continue_is_tapped()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var completed = new List<LevelUpCompletedSignal>();
        game.Scene.SignalBus.Subscribe<LevelUpCompletedSignal>(completed.Add);
        var queue = game.Resolve<ItemQueueController>();
        var before = queue.ItemQueueCount;

        GainLevels(game, 1);
        game.Advance(TimeSpan.FromSeconds(3));
        var popup = Shown(game);
        Assert.NotNull(popup);
        var paid = popup!.LastBatch!.Items.Count;
        // The chests are in the queue as soon as the popup is up, before continue is tapped, and
        // the wallet's level-up flag is already cleared.
        Assert.Equal(before + paid, queue.ItemQueueCount);
        Assert.False(game.Resolve<IWalletProfile>().isLeveledUp);

        // Two taps in the same frame must finish the level-up once: one completed signal, and the
        // queue count stays where opening the popup left it.
        popup.LevelUp();
        popup.LevelUp();
        game.Advance(TimeSpan.FromSeconds(3));

        Assert.Single(completed);
        Assert.Null(Shown(game));
        Assert.Equal(before + paid, queue.ItemQueueCount);
    }

    [Fact]
    public void A_tap_beside_the_popup_cannot_end_the_level_up_and_a_hide_before_continue_still_moves_the_level_bar_on()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var completed = new List<LevelUpCompletedSignal>();
        game.Scene.SignalBus.Subscribe<LevelUpCompletedSignal>(completed.Add);
        var bar = game.Resolve<UIManager>().MenuScreen!.HomeScreen!.ExperiencePointViewer!;
        GainLevels(game, 2);
        game.Advance(TimeSpan.FromSeconds(3));
        var popups = game.Resolve<PopupManager>();
        Assert.NotNull(Shown(game));
        // With the blocker's button disabled, a tap outside the popup can't dismiss it.
        Assert.False(popups.PopupBlocker.button.enabled);
        // The wallet has already moved on two levels, but the bar keeps showing the old one until
        // the level-up completes.
        Assert.Equal("1", bar.LevelText!.text);

        // Hides the popup without LevelUp. Completion must still be signalled once, or the bar
        // would stay at level 1.
        popups.TryHideCurrentPopup();
        game.Advance(TimeSpan.FromSeconds(2));

        Assert.Null(Shown(game));
        Assert.Single(completed);
        Assert.Equal("3", bar.LevelText.text);
        // GainLevels leaves no experience over, so the progress restarts at 0 out of what level 3
        // needs.
        Assert.Equal("0/" + GameEconomy.GetTotalExperiencePointOfLevel(3), bar.ProgressText!.text);
    }

    [Fact]
    public void A_level_gained_while_the_popup_is_up_is_kept_and_shown_after_it_closes_before_the_features_hear_of_the_level_up()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var closed = 0;
        game.Scene.SignalBus.Subscribe<LevelUpPopupClosedSignal>(_ => closed++);
        GainLevels(game, 1);
        game.Advance(TimeSpan.FromSeconds(3));
        var popup = Shown(game)!;
        var wallet = game.Resolve<IWalletProfile>();

        GainLevels(game, 1);
        // The first gain was taken up when the popup opened, so this 1 is the second gain, waiting
        // for its turn.
        Assert.Equal(1, wallet.levelUpCount);
        popup.LevelUp();
        game.Advance(TimeSpan.FromSeconds(4));

        // The same popup object is shown again for the waiting level. The closed signal holds back
        // until no level is left to show, so features listening for it are not started between two
        // popups.
        Assert.Same(popup, Shown(game));
        Assert.Equal(0, wallet.levelUpCount);
        Assert.Equal(wallet.level.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.LevelText.text);
        Assert.Equal(0, closed);

        popup.LevelUp();
        game.Advance(TimeSpan.FromSeconds(4));
        Assert.Null(Shown(game));
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_level_up_comes_in_with_its_frame_and_its_caption_never_shows_without_the_chests()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        GainLevels(game, 1);
        // Waits frame by frame so that the measuring below starts on the first frame the popup is
        // shown; a fixed wait could skip its entrance.
        Assert.True(game.RunUntil(() => Shown(game) is not null, 600));
        var popup = Shown(game)!;
        // -1 means not seen yet. A part that never appears keeps it and falls outside the ranges
        // checked at the end.
        int levelAt = -1, chestAt = -1, continueAt = -1;
        for (var frame = 0; frame < 90; frame++)
        {
            var caption = popup.RewardsCaption!.localScale.X;
            // A chest is seen once its slot has grown and its picture is no longer transparent.
            var chest = (popup.ChestRewardObject ?? popup.ChestReward.rectTransform).localScale.X > 0.05f && popup.ChestReward.color.a > 0.05f;
            // The caption may come after the chests or together with them, but in no frame before
            // them.
            Assert.False(caption > 0.05f && !chest, "'Your rewards' shows without its chests at frame " + frame);
            if (levelAt < 0 && popup.ExpPanel!.localScale.X > 0.05f) levelAt = frame;
            if (chestAt < 0 && chest) chestAt = frame;
            // Continue counts only when it can be tapped and has grown past half its size, since a
            // visible but dead button would not help the player.
            if (continueAt < 0 && popup.ActionButton.interactable && popup.ActionButton.transform.localScale.X > 0.5f) continueAt = frame;
            game.Step();
        }
        // The new level pops in while the frame still grows (its growth takes a fifth of a second, 12 frames), the
        // chests right behind it and continue soon after: no frame stands with only its title for a moment.
        Assert.InRange(levelAt, 0, 12);
        Assert.InRange(chestAt, 0, 20);
        Assert.InRange(continueAt, 0, 50);
        Assert.True(popup.RewardsCaption!.localScale.X > 0.9f, "the caption did not come in");
    }

    [Fact]
    public void After_continue_the_frame_leaves_with_its_content_and_never_stands_empty_while_the_chests_fly()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        GainLevels(game, 1);
        // Waits until the popup is fully showing and continue accepts taps, so that LevelUp is
        // called at a moment when a player could tap it.
        Assert.True(game.RunUntil(() => Shown(game) is { isShowing: true, ActionButton.interactable: true }, 600), "continue did not come");
        var popup = Shown(game)!;
        popup.LevelUp();
        var frames = 0;
        // Ends when the popup is gone or after 180 frames; reaching 180 means it never closed,
        // which the last assertion reports.
        for (; frames < 180 && Shown(game) is not null; frames++)
        {
            game.Step();
            var emptied = popup.ExpPanel!.localScale.X < 0.05f || popup.RewardsCaption!.localScale.X < 0.05f;
            // Content may shrink away only once the whole group has faded to an alpha of 0.1 or
            // less, so the player doesn't see an empty frame.
            Assert.False(emptied && popup.Group.alpha > 0.1f, "the frame stands with part of its content gone at frame " + frames);
        }
        Assert.True(frames < 180, "the popup did not close");
    }
}
