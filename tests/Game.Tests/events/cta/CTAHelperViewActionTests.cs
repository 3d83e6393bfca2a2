/*
 * Tests the popup action components, mostly by clicking through real popups in a headless game.
 * Send puts a message into the custom message manager, ShownView steps the game until the popup
 * manager has a showing window, and Closed counts the close reports in the recorded analytics.
 * Balloon tests call the manager's Popup directly, while the timer and days-left tests create a
 * bare component and initialise it by hand. xUnit creates a new instance for each test, so each
 * has its own game and recorder.
 */
using System.Reflection;
using Pellwick.Ads;
using Platform.LiveOps;
using Platform.Store;
using Vestroon.Events;

namespace Game.Tests.Events.Cta;

/// <summary>The view actions in the headless game: video, purchase, timer, days left and the balloon badge.</summary>
public sealed class CTAHelperViewActionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game is already up when the
    /// constructor resolves the manager from it.
    /// </summary>
    private readonly GameHarness _game = GameHarness.StartInGame();
    private readonly RecordingAnalyticsSystem _analytics = new();
    private readonly CTAPopupControllerManager _manager;

    public CTAHelperViewActionTests()
    {
        _manager = (CTAPopupControllerManager)_game.App.Project.Resolve<ICTAManager>();
        Pellwick.Analytics.Analytics.Connect(_analytics);
    }

    public void Dispose()
    {
        // The recorder hangs on the static Analytics class and would keep receiving events after
        // this test if it were not taken off.
        Pellwick.Analytics.Analytics.Disconnect(_analytics);
        _game.Dispose();
    }

    private static int Gold => PlayerManager.goldAmount;

    /// <summary>
    /// Sends a message whose button grants 100 gold. A second message is built around the first
    /// one's id and template because Message takes no capping. The caller keeps its capping object
    /// and can inspect it afterwards.
    /// </summary>
    private void Send(string key, InAppCapping? capping = null)
    {
        var m = CTADataMapperTests.Message(key, [new InAppResource("gold", 100, null)], countdown: new CountdownTimer(0, true));
        var message = new InAppMessage { Uuid = m.Uuid, Name = "offer", TemplateData = m.TemplateData, Capping = capping };
        _game.App.Project.Resolve<IOrviaCustomMessageManager>().Send(message, (CustomTemplate)message.TemplateData!);
    }

    /// <summary>
    /// Single demands exactly one open window, so a test has to let an earlier popup go before it
    /// asks for the next.
    /// </summary>
    private CTABaseViewHandler ShownView()
    {
        _game.StepUntil(() => _manager.Windows.Any(w => w.Controller?.View is { isShowing: true }));
        return _manager.Windows.Single().Controller!.View!;
    }

    private int Closed(string type) => _analytics.Named.Count(e => e.Name == CTABaseViewHandler.ClosedEvent && Equals(e.Data["close_type"], type));

    [Fact]
    public void A_watched_video_grants_once_then_closes_with_action_and_the_cancel_button_closes_without_a_report()
    {
        var ads = new ScriptedRewardedAds();
        Pellwick.Ads.Ads.Initialize(ads);
        var before = Gold;
        Send("cta_rwd_video");
        var view = ShownView();
        Assert.Equal("00:00:00", view.GetComponentsInChildren<Engine.UI.Text>(true).Single(t => t.sceneObject.name == "TimerText").text);

        view.ActionButton.onClick.Invoke();
        _game.StepUntil(() => Gold == before + 100);
        // The gold arrives before the popup has finished closing. The extra second lets the close
        // report come in and would also expose a second grant.
        _game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(CTAHelperViewActionRVClaim.Placement, Assert.Single(ads.Requests).Placement);
        Assert.Equal(1, Closed("action"));
        Assert.Empty(_manager.Windows);

        Send("cta_rwd_video");
        ShownView().CloseButton.onClick.Invoke();
        _game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(before + 100, Gold);
        // The counts run over both popups: the one action belongs to the watched video, and the
        // cancelled popup adds neither an action nor a close.
        Assert.Equal(1, Closed("action"));
        Assert.Equal(0, Closed("close"));
    }

    [Fact]
    public void A_failed_video_grants_nothing_shows_the_connection_toast_and_the_popup_stays()
    {
        // The scripted failure has to be in place before the click, which is what requests the
        // video.
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds().ThenAnswer(RewardedAdResult.Failed));
        var before = Gold;
        Send("cta_rwd_video");
        var view = ShownView();
        view.ActionButton.onClick.Invoke();
        _game.Step(5);
        Assert.Equal(before, Gold);
        Assert.True(view.isShowing);
        Assert.Contains(_game.Resolve<SlidingTextController>().Shown, t => t.Text == "CONNECTION ERROR!");
    }

    [Fact]
    public void A_purchase_popup_without_a_store_product_closes_unseen_without_action_and_keeps_its_eligibility()
    {
        using var log = new LogCapture();
        // Held by the test so that the very object the message carried can be checked after the
        // popup has gone.
        var eligibility = new InAppEligibility();
        Send("cta_rwd_purchase", new InAppCapping { EligibilityLimit = eligibility });
        _game.StepUntil(() => _manager.Windows.Count == 0);
        // Allows time for a late report or window to turn up, since the checks below are about
        // things that must not happen.
        _game.Advance(TimeSpan.FromSeconds(2));

        Assert.True(eligibility.IsLocallyEligible);
        Assert.Equal(0, Closed("action"));
        Assert.Null(WindowsManager.CurrentWindow);
        Assert.Contains(log.Problems, p => p.Contains("No store product for the lot", StringComparison.Ordinal));
    }

    [Fact]
    public void A_balloon_purchase_shows_the_price_grants_once_through_the_popup_and_reports_Balloon_IAP()
    {
        // A real gold pack is used because its lot has a store product, which supplies the price
        // on the button and lets the purchase go through.
        var pack = _game.Resolve<ShopController>().GoldPacks[0];
        var offer = new Balloon.Data.BalloonData { popupKey = "cta_balloon_purchase", lot = pack.SourceLot };
        var before = Gold;
        var used = 0;
        var window = _manager.Popup(offer, new Balloon.Data.BalloonConfig { valueModifier = "+20%" }, null)!;
        window.AddListenerOnInteractionDone(() => used++);
        var view = ShownView();
        Assert.Equal(pack.price, view.ActionButtonTxt.text);

        StoreTransaction? delivered = null;
        // Keeps only the first transaction, which is delivered a second time below.
        _game.App.Store.TransactionUpdated += t => delivered ??= t;
        view.ActionButton.onClick.Invoke();
        _game.Advance(TimeSpan.FromSeconds(1));
        var granted = Gold - before;
        Assert.True(granted > 0);
        Assert.Equal(1, used);
        Assert.Contains(_analytics.Events, e => e.name == Pellwick.Analytics.EventProductPurchase.EventName && Equals(e.data["trigger"], "Balloon_IAP"));

        // Raise is not public, hence the reflection. Delivering the same transaction again must
        // change neither the gold nor the count of finished interactions.
        typeof(StandInStore).GetMethod("Raise", BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(_game.App.Store, [delivered!]);
        Assert.Equal(before + granted, Gold);
        Assert.Equal(1, used);
    }

    [Fact]
    public void A_balloon_tapped_again_reuses_its_window_and_its_value_badge_follows_the_value_text()
    {
        var offer = new Balloon.Data.BalloonData { popupKey = "cta_balloon", lot = new Pellwick.Store.Lot { id = "b", items = [new Vestroon.Shop.LotUnitData("gold", 5)] } };
        var window = _manager.Popup(offer, new Balloon.Data.BalloonConfig { valueModifier = "x2" }, null)!;
        var view = ShownView();
        var badge = view.GetComponentInChildren<MembershipBalloonRewardImprovedBadge>(true)!;
        Assert.True(badge.sceneObject.activeSelf);
        Assert.Equal("x2", badge.textFields[0].text);
        view.CloseButton.onClick.Invoke();
        _game.Advance(TimeSpan.FromSeconds(1));

        // The earlier window is passed back in and must be returned, with the same view inside.
        // There is no config this time, so the value text is empty and the badge that showed x2 is
        // hidden.
        Assert.Same(window, _manager.Popup(offer, null, window));
        Assert.Same(view, ShownView());
        Assert.False(badge.sceneObject.activeSelf);
        Assert.Single(_manager.Windows);
    }

    [Fact]
    public void A_timer_initialised_again_stops_the_watch_of_its_earlier_showing()
    {
        var timer = new SceneObject("Timer", isUI: true).AddComponent<CTAHelperViewActionTimer>();
        timer.TimerText = Engine.UI.UiFactory.CreateText("T", timer.transform, "", 20, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Palette.Ink);
        var view = new SceneObject("View", isUI: true).AddComponent<CTABaseViewHandler>();
        // An hour ahead, so neither watch can run out during the test and the first can only have
        // been stopped by the second Init.
        var end = new CTAPopupDataConfig { endTimeStamp = DateTimeOffset.UtcNow.AddHours(1).ToUnixTimeSeconds() };
        timer.Init(end, _manager, view);
        // Taken before the second Init, after which Watch refers to the new watch.
        var first = timer.Watch!;
        timer.Init(end, _manager, view);
        Assert.False(first.timerIsActive);
        Assert.True(timer.Watch!.timerIsActive);
    }

    /// <summary>
    /// Only whole days count: 5.5 gives 5 and 1.2 gives 1 with the singular "day". At 0.5 no whole
    /// day is left, so the final form is chosen.
    /// </summary>
    [Theory]
    [InlineData(5.5, "You have <color=#FF8C1AFF>5</color> days left!", "Collect your rewards for the day!")]
    [InlineData(1.2, "You have <color=#FF8C1AFF>1</color> day left!", "Collect your rewards for the day!")]
    [InlineData(0.5, "Your pass is expiring today!", "Collect your final rewards!")]
    public void The_days_left_of_the_pass_pick_the_text_and_colour_the_count(double daysLeft, string time, string collect)
    {
        // The slash separates the two forms of each text: before it the one for days remaining,
        // after it the one for the last day.
        var days = DaysCounter("You have {X} left!/Your pass is expiring today!", "Collect your rewards for the day!/Collect your final rewards!");
        var now = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal((time, collect), days.Texts(now.AddDays(daysLeft), now));
    }

    [Fact]
    public void A_days_text_without_a_slash_serves_both_forms_and_a_pass_never_set_shows_the_final_form()
    {
        var days = DaysCounter("{X} to go", "Collect now");
        var now = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(("<color=#FF8C1AFF>3</color> days to go", "Collect now"), days.Texts(now.AddDays(3), now));
        // A default DateTime lies far before now, so no days are left and the final form applies.
        // Without a slash that is the same text, and its {X} stays unreplaced because there is no
        // count to insert.
        Assert.Equal(("{X} to go", "Collect now"), days.Texts(default, now));
    }

    /// <summary>
    /// Builds the counter without a game popup. Init hands over the two texts that Texts later
    /// picks from, so it has to run before the counter is returned.
    /// </summary>
    private CTAHelperViewActionDaysRemainingCounter DaysCounter(string content, string option)
    {
        var days = new SceneObject("Days", isUI: true).AddComponent<CTAHelperViewActionDaysRemainingCounter>();
        // Gives the FF8C1AFF of the expected texts: 0.55 × 255 = 140.25 becomes 8C, and 0.1 × 255
        // = 25.5 becomes 1A.
        days.HighlightColor = new Color(1f, 0.55f, 0.1f, 1f);
        days.TimeRemainingTextField = Engine.UI.UiFactory.CreateText("A", days.transform, "", 20, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Palette.Ink);
        days.CollectTextField = Engine.UI.UiFactory.CreateText("B", days.transform, "", 20, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Palette.Ink);
        days.Init(new CTAPopupDataConfig { ContentTxt = content, OptionTxt = option }, _manager, new SceneObject("V", isUI: true).AddComponent<CTABaseViewHandler>());
        return days;
    }
}
