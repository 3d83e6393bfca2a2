/*
 * Drives the arena and star tournament popups through a whole game without a window. The
 * constructor runs the game until its scene can show popups; a test then fires a request signal,
 * mostly through Open, clicks the popup's buttons and steps frames until the effect is visible.
 * Signals subscribed to before the click record what the popup asks for next, such as a display
 * name or a reward popup. Small builders make rewards, boxes and standings, so each test states
 * only the numbers it depends on.
 */
using Engine.Hosting;
using StarTournament;
using Vestroon.Competition;
using Vestroon.Social;

namespace Game.Tests.Competition.Screen;

/// <summary>The arena and star tournament popups in a running game (no backend).</summary>
public sealed class CompetitionPopupsTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start();

    /// <summary>
    /// The Popups property and Open resolve from the game scene, so no test body may run before
    /// that scene exists and its popup manager reports it can show popups.
    /// </summary>
    public CompetitionPopupsTests() => _game.StepUntil(() => _game.App.GameScene is { } s && s.Resolve<PopupManager>().CanShowPopups);

    public void Dispose()
    {
        // Reachability is static and the offline test sets it to NotReachable; putting it back
        // here, even after a failed assert, keeps that state from reaching later tests.
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _game.Dispose();
    }

    private PopupManager Popups => _game.Scene.Resolve<PopupManager>();

    /// <summary>
    /// Fires the request, then steps until the current popup is a T that is showing, plus five
    /// frames for it to settle. The wait looks only at type and isShowing, so an earlier popup of
    /// the same type has to be closed first or it would be returned instead.
    /// </summary>
    private T Open<T>(object? data) where T : Popup
    {
        _game.Scene.SignalBus.Fire(new PopupRequestedSignal<T>(data, true));
        _game.StepUntil(() => Popups.currentPopup is T { isShowing: true });
        _game.Step(5);
        return (T)Popups.currentPopup!;
    }

    private static StarTournamentReward Gold(int amount) => new() { Type = StarTournamentRewardType.Gold, Amount = amount };

    /// <summary>
    /// The value joins id and level with an underscore, while the amount travels separately:
    /// Item(1, 2, 5) gives "1_2" with Amount 5.
    /// </summary>
    private static StarTournamentReward Item(int id, int level, int amount) => new() { Type = StarTournamentRewardType.Item, Amount = amount, Value = id + "_" + level };

    private static StarTournamentRewardStep Box(params StarTournamentReward[] rewards) => new() { StepType = StarTournamentRewardStepType.RareGiftBox, StepRewards = rewards.ToList() };

    /// <summary>
    /// Builds standings whose scores fall by one per place: Result(3, 2) gives p1 99, me 98 and p3
    /// 97. The player standing must lie within 1 to players, otherwise no entry carries the id
    /// "me".
    /// </summary>
    private static TournamentResult Result(int players, int playerStanding)
    {
        var entries = Enumerable.Range(1, players).Select(i => new StandingEntry(i == playerStanding ? "me" : "p" + i, "Player " + i, 100 - i)).ToList();
        return new TournamentResult(new Data.DataObjectStandingsData(entries, "me", "star#1"), "star_tournament");
    }

    [Fact]
    public void Offline_the_join_popup_stays_open_and_sends_no_join()
    {
        var popup = Open<JoinArenaPopup>(null);
        Application.internetReachability = NetworkReachability.NotReachable;
        var toasts = _game.Scene.Resolve<SlidingTextController>();
        var before = toasts.Shown.Count;
        _game.Advance(TimeSpan.FromSeconds(1)); // the popup's entry animation

        popup.JoinButton.onClick.Invoke();
        _game.Step(5);

        Assert.Same(popup, Popups.currentPopup);
        Assert.True(popup.isShowing);
        Assert.False(_game.Scene.Resolve<ArenaController>().waitingJoinRequestResponse);
        // The connection note rises from the button, in sight, not from the popup canvas' coordinates.
        Assert.Equal(before + 1, toasts.Shown.Count);
        // The toast's start position is in world space, so it goes through the main camera before
        // being compared with the screen's size in pixels.
        var screen = Camera.main!.WorldToScreenPoint(toasts.Shown[^1].StartPosition);
        Assert.InRange(screen.X, 0f, Engine.Rendering.Screen.width);
        Assert.InRange(screen.Y, 0f, Engine.Rendering.Screen.height);
    }

    [Fact]
    public void Without_a_display_name_the_join_asks_for_one_for_the_league_and_sends_no_join()
    {
        var popup = Open<JoinArenaPopup>(null);
        SetDisplayNamePopupConfig? asked = null;
        // Subscribed before the click so the request is caught as it is fired. Data of another
        // type would leave the variable null and fail the first assert.
        _game.Scene.SignalBus.Subscribe<PopupRequestedSignal<SetDisplayNamePopup>>(s => asked = s.Data as SetDisplayNamePopupConfig);

        popup.JoinButton.onClick.Invoke();
        _game.Step(5);

        Assert.NotNull(asked);
        Assert.Equal("league", asked.EventTrigger);
        Assert.False(asked.CloseButtonVisible);
        Assert.True(asked.TriggeredByArena);
        Assert.False(popup.isShowing);
        Assert.False(_game.Scene.Resolve<ArenaController>().waitingJoinRequestResponse);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_star_join_popup_asks_a_nameless_player_for_a_name_until_they_put_it_off_then_play_goes_to_the_board(bool putOff)
    {
        // The flag must be stored before the button is clicked, since it decides which way the
        // click goes: without it one name request and the menu stays, with it no request and the
        // game mode opens.
        if (putOff) DataStorage.SetInt(SetDisplayNamePopup.PutOffKey, 1, false);
        var modes = _game.Scene.Resolve<GameSceneManager>();
        // Starting from the menu makes the later mode check meaningful: reaching Game then has to
        // come from the play button.
        modes.ShowMenu(false).Forget();
        _game.StepUntil(() => modes.GameSceneMode == GameSceneMode.Menu);
        var popup = Open<JoinStarTournamentPopup>(null);
        var asked = 0;
        _game.Scene.SignalBus.Subscribe<PopupRequestedSignal<SetDisplayNamePopup>>(_ => asked++);

        popup.PlayButton.onClick.Invoke();
        _game.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(putOff ? 0 : 1, asked);
        Assert.Equal(putOff ? GameSceneMode.Game : GameSceneMode.Menu, modes.GameSceneMode);
    }

    [Fact]
    public void A_star_result_past_the_reward_steps_reads_continue_and_a_double_tap_collects_once()
    {
        var star = _game.Scene.Resolve<StarTournamentController>();
        var steps = star.configuration!.Rewards.Count;
        var requests = 0;
        _game.Scene.SignalBus.Subscribe<PopupRequestedSignal<StarTournamentRewardCollectPopup>>(_ => requests++);

        // With as many players as reward steps plus one and the player last, the standing is one
        // beyond the last reward. Were there 3 steps, the player would be 4th of 4 and have
        // nothing to claim.
        var past = Open<StarTournamentResultPopup>(Result(steps + 1, steps + 1));
        _game.StepUntil(() => past.CollectButton.interactable);
        Assert.Equal(StarTournamentResultPopup.ContinueLabel, past.CollectText.text);
        Assert.Equal(steps + 1, past.PlayerStanding);
        past.CollectButton.onClick.Invoke();
        _game.StepUntil(() => Popups.currentPopup is null);
        Assert.Equal(0, requests);

        var first = Open<StarTournamentResultPopup>(Result(steps, 1));
        _game.StepUntil(() => first.CollectButton.interactable);
        Assert.Equal(StarTournamentResultPopup.ClaimLabel, first.CollectText.text);
        // Both calls go straight to the handler with no frame between them, so the second arrives
        // before the popup has had a frame to close. The counter was still 0 after the first half,
        // so 1 means the pair made a single request.
        first.OnCollectButtonClicked();
        first.OnCollectButtonClicked();
        _game.Step(5);
        Assert.Equal(1, requests);
    }

    [Fact]
    public void The_star_join_popup_lists_each_standings_reward_with_boxes_folded_into_one_gift_box()
    {
        var steps = _game.Scene.Resolve<StarTournamentController>().configuration!.Rewards;
        var popup = Open<JoinStarTournamentPopup>(null);
        var rows = popup.RewardsList!.Rows;

        Assert.Equal(steps.Count, rows.Count);
        // A row shows its gift box viewer exactly when its step is not a single reward, so rows
        // and steps must keep the same order.
        for (var i = 0; i < steps.Count; i++)
            Assert.Equal(steps[i].StepType != StarTournamentRewardStepType.SingleReward, rows[i].GiftBoxRewardViewer.sceneObject.activeSelf);
        Assert.True(popup.RewardsList.Occlusion.IsActive);
        Assert.Equal(steps.Count, popup.RewardsList.Occlusion.Elements.Count);
    }

    [Theory]
    [InlineData(5, 125f, 0.7f)]
    [InlineData(4, 0f, 0.7f)]
    [InlineData(3, 0f, 2f)]
    public void The_gift_box_tooltip_shifts_a_long_row_and_tightens_its_pop_for_four_rewards_or_more(int rewards, float x, float amplitude)
    {
        // The first reward is gold and the rest are items, so 5 rewards mean one gold viewer and
        // four item viewers.
        var step = Box(Enumerable.Range(0, rewards).Select(i => i == 0 ? Gold(100) : Item(1, 1, i)).ToArray());
        var tooltip = Open<StarTournamentGiftBoxInfoPopup>(new StarTournamentGiftBoxInfoConfig { Reward = step });

        Assert.Equal(x, tooltip.GiftBoxContentContainer.anchoredPosition.X);
        Assert.Equal(amplitude, tooltip.amplitude);
        // Gold has its own viewer and plus sign outside the item lists, hence the added 1 in both
        // counts. Signs stand only between rewards: 5 rewards need 4.
        Assert.Equal(rewards, tooltip.OrderedItemRewardViewers.Count(v => v.sceneObject.activeSelf) + (tooltip.GoldRewardViewer.sceneObject.activeSelf ? 1 : 0));
        Assert.Equal(rewards - 1, tooltip.OrderedItemPlusIcons.Count(p => p.activeSelf) + (tooltip.GoldPlusIcon.activeSelf ? 1 : 0));
    }

    [Fact]
    public void The_gift_box_tooltip_lays_its_rewards_out_in_order_with_plus_signs_only_between_them()
    {
        var unlimited = new StarTournamentReward { Type = StarTournamentRewardType.UnlimitedEnergy, Amount = 30 };
        var tooltip = Open<StarTournamentGiftBoxInfoPopup>(new StarTournamentGiftBoxInfoConfig { Reward = Box(Item(1, 2, 1), Gold(50), unlimited) });
        var row = tooltip.GiftBoxContentContainer;

        // Child order is the order on screen, so the names of the active children, read by index,
        // prove both the sequence and that no plus sign trails the last reward.
        var shown = Enumerable.Range(0, row.childCount).Select(i => row.GetChild(i).sceneObject).Where(o => o.activeSelf).Select(o => o.name).ToList();
        Assert.Equal(new[] { "ItemRewardViewer0", "ItemPlusIcon0", "GoldRewardViewer", "GoldPlusIcon", "UnlimitedRewardViewer" }, shown);
        Assert.True(tooltip.GiftBoxTooltipObjects.activeSelf);
        Assert.False(tooltip.TextTooltipObjects.activeSelf);
    }

    [Fact]
    public void The_result_popup_speaks_to_the_controller_through_its_notifier()
    {
        var star = _game.Scene.Resolve<StarTournamentController>();
        var notifier = _game.Scene.Resolve<StarTournamentResultPopupNotifier>();
        var heard = new List<string>();
        notifier.onInvalidResultReceived += () => heard.Add("invalid");
        notifier.onHide += () => heard.Add("hide");
        notifier.onCollectButtonClickedNew += (standing, backendId, id, _) => heard.Add($"collect {standing} {backendId} {id}");

        // Standings without entries are what the popup reports as invalid. The request is fired
        // directly because Open would wait for a popup that is showing.
        var invalid = new TournamentResult(new Data.DataObjectStandingsData([], "me", "star#1"), "star_tournament");
        _game.Scene.SignalBus.Fire(new PopupRequestedSignal<StarTournamentResultPopup>(invalid, true));
        _game.Step(10);
        Assert.Equal("invalid", heard[0]);
        Assert.False(star.canShowResultsPopup);

        // Drops what the invalid result left behind, so the next list starts with the valid
        // popup's own events.
        heard.Clear();
        var popup = Open<StarTournamentResultPopup>(Result(3, 2));
        _game.StepUntil(() => popup.CollectButton.interactable);
        popup.OnCollectButtonClicked();
        _game.StepUntil(() => Popups.currentPopup is not StarTournamentResultPopup);
        _game.Step(5);
        // Collect has to be heard before hide. The text carries standing 2, then the backend id
        // and the standings id given to Result; Take(2) ignores anything heard later.
        Assert.Equal(new[] { "collect 2 star_tournament star#1", "hide" }, heard.Take(2));
    }

    [Fact]
    public void The_testers_result_popup_puts_the_player_after_fifteen_test_rows()
    {
        var star = _game.Scene.Resolve<StarTournamentController>();

        // The argument 7 does not become the standing: the player follows fifteen rows and so
        // reads 16.
        star.CallResultPopup(7);
        _game.StepUntil(() => Popups.currentPopup is StarTournamentResultPopup { isShowing: true });
        var popup = (StarTournamentResultPopup)Popups.currentPopup!;
        _game.StepUntil(() => popup.CollectButton.interactable);

        Assert.Equal(16, popup.PlayerStanding);
        Assert.Equal("#16", popup.PlayerStandingText.text);
        Assert.False(star.canShowResultsPopup);
    }

    [Fact]
    public void The_tooltip_of_a_single_item_at_its_chains_top_reads_max_level()
    {
        var pooler = _game.Resolve<IItemPooler>();
        // More than four levels guarantees that level 3, used below, is not the top one. Levels
        // count from 1, so the list's count is itself the top level.
        var data = pooler.GetItemTypesToItemsData().Values.SelectMany(v => v).First(d => d.ItemLevelsData.Count > 4);
        var top = data.ItemLevelsData.Count;
        var single = new StarTournamentRewardStep { StepType = StarTournamentRewardStepType.SingleReward, StepRewards = [Item(data.Id, top, 1)] };

        var tooltip = Open<StarTournamentGiftBoxInfoPopup>(new StarTournamentGiftBoxInfoConfig { Reward = single });
        Assert.Equal(StarTournamentGiftBoxInfoPopup.MaxLevelText, tooltip.TooltipText.text);
        tooltip.Hide();
        // The second Open asks for the same popup type, so the first tooltip must be gone or its
        // wait would end on the old one.
        _game.StepUntil(() => Popups.currentPopup is null);

        single.StepRewards[0] = Item(data.Id, 3, 1);
        tooltip = Open<StarTournamentGiftBoxInfoPopup>(new StarTournamentGiftBoxInfoConfig { Reward = single });
        Assert.Equal("Level 3", tooltip.TooltipText.text);
    }

    [Fact]
    public void A_box_of_five_opens_and_fans_its_rewards_out_on_a_row_scaled_to_085()
    {
        var step = Box(Gold(100), Item(1, 1, 1), Item(1, 2, 1), Item(1, 3, 1), new StarTournamentReward { Type = StarTournamentRewardType.UnlimitedEnergy, Amount = 30 });
        var popup = Open<StarTournamentRewardCollectPopup>(new StarTournamentRewardCollectPopupConfiguration { Reward = step });
        // The button becomes active only some frames after the popup shows, so the tap waits for
        // it, and the layout is read only after Revealed.
        _game.StepUntil(() => popup.TapToOpenButton.sceneObject.activeSelf);

        popup.TapToOpenButton.onClick.Invoke();
        _game.StepUntil(() => popup.Revealed);

        Assert.Equal(5, popup.GiftBoxRewards.Count);
        Assert.Equal(0.85f, popup.GiftBoxRewardsContainer.localScale.X, 3);
        Assert.Equal(new Vector2(-165, 110), ((RectTransform)popup.GiftBoxRewards[0].transform).anchoredPosition);
        Assert.Equal(MergeFever.GiftBoxType.RareGiftBox, Vestroon.Competition.StarTournamentRewardCollectPopup.ConvertGiftBoxTypeToMergeFeverType(step.StepType));
    }

    [Fact]
    public void Unlimited_energy_from_a_collected_step_shows_on_the_energy_counter_once_its_popup_closes()
    {
        // The braces after StepRewards add to the list the step already holds instead of assigning
        // a new one, so that list must exist on a new step.
        var step = new StarTournamentRewardStep { StepType = StarTournamentRewardStepType.SingleReward, StepRewards = { new StarTournamentReward { Type = StarTournamentRewardType.UnlimitedEnergy, Amount = 30 } } };
        var counter = _game.Scene.Resolve<EnergyAmountViewer>();
        // Processing the step comes first and must leave the counter unchanged; the popup then
        // closes without a tap, and only after that is the counter expected to show the unlimited
        // state.
        _game.Scene.Resolve<StarTournamentController>().ProcessStepRewards(step);
        Assert.False(counter.IsUnlimitedShown);

        Open<StarTournamentRewardCollectPopup>(new StarTournamentRewardCollectPopupConfiguration { Reward = step });
        _game.StepUntil(() => Popups.currentPopup is null);

        Assert.True(counter.IsUnlimitedShown);
        Assert.True(_game.Scene.Resolve<EnergyController>().IsUnlimitedEnergyActive);
    }
}
