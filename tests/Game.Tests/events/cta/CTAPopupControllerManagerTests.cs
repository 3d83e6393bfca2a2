/*
 * Drives the call-to-action popup manager through a headless game: most tests build an
 * InAppMessage, hand it to the message router and check the windows the manager keeps, the view
 * that appears and the analytics events recorded. The game has to start first, because the manager
 * and the router are resolved from its container. A popup shows only as game time advances, so
 * tests step the game, often through ShownView, before they press a button. The daily reward tests
 * also set the pass configuration before they ask for a popup, since the lot on display is taken
 * from it.
 */
using Platform.LiveOps;
using Vestroon.Events;

namespace Game.Tests.Events.Cta;

/// <summary>The call-to-action manager, its windows and views in the headless game (no backend).</summary>
public sealed class CTAPopupControllerManagerTests : IDisposable
{
    /// <summary>
    /// Started in a field initializer, so the game is running before the constructor body resolves
    /// services from it.
    /// </summary>
    private readonly GameHarness _game = GameHarness.StartInGame();
    private readonly RecordingAnalyticsSystem _analytics = new();
    private readonly CTAPopupControllerManager _manager;
    private readonly IOrviaCustomMessageManager _router;

    public CTAPopupControllerManagerTests()
    {
        // The cast gives the tests the concrete manager, whose Windows they inspect, and it throws
        // if the container holds another implementation.
        _manager = (CTAPopupControllerManager)_game.App.Project.Resolve<ICTAManager>();
        _router = _game.App.Project.Resolve<IOrviaCustomMessageManager>();
        Pellwick.Analytics.Analytics.Connect(_analytics);
    }

    public void Dispose()
    {
        // Analytics is reached through static calls, so the recorder is taken off here; otherwise
        // it would stay connected after its own test has ended.
        Pellwick.Analytics.Analytics.Disconnect(_analytics);
        _game.Dispose();
    }

    /// <summary>
    /// Takes the template data from CTADataMapperTests.Message and wraps it in a second message,
    /// because the name, capping and extra fields are set here. A title or content left null adds
    /// no key at all, which differs from sending an empty text. The reward is 100 gold, and the
    /// name "welcome" is what the tests later look for as the popup name.
    /// </summary>
    private static InAppMessage Reward(string key = "cta_rwd", InAppCapping? capping = null, IReadOnlyList<InAppExtraField>? extra = null,
        string? title = null, string? content = null)
    {
        var texts = new Dictionary<string, string>();
        if (title is not null) texts["title"] = title;
        if (content is not null) texts["content_text"] = content;
        var m = CTADataMapperTests.Message(key, [new InAppResource("gold", 100, null)], texts: texts, label: "Collect");
        return new InAppMessage
        {
            Uuid = m.Uuid, Name = "welcome", TemplateData = m.TemplateData, Capping = capping, Extra = extra ?? [],
        };
    }

    private void Send(InAppMessage message) => _router.Send(message, (CustomTemplate)message.TemplateData!);

    /// <summary>
    /// Steps the game until a window's view reports that it is showing, then returns that view.
    /// Single makes this fail if the manager holds more than one window, so use it only with one
    /// popup pending.
    /// </summary>
    private CTABaseViewHandler ShownView()
    {
        _game.StepUntil(() => _manager.Windows.Any(w => w.Controller?.View is { isShowing: true }));
        return _manager.Windows.Single().Controller!.View!;
    }

    /// <summary>
    /// Resolved anew on each read, so a test can take the amount before a grant and compare it
    /// afterwards.
    /// </summary>
    private int Gold => _game.App.Project.Resolve<IWalletProfile>().goldAmount;

    [Fact]
    public void A_message_while_nothing_shows_is_called_at_once_and_shown_no_sooner_than_a_second_after_it_was_prepared()
    {
        Send(Reward());
        var window = Assert.Single(_manager.Windows);
        Assert.Same(window, WindowsManager.CurrentWindow);
        var view = window.Controller!.View!;
        // The shown event is already recorded here, before any time has passed and while the view
        // is still not showing.
        Assert.Contains(_analytics.Named, e => e.Name == CTABaseViewHandler.ShownEvent && Equals(e.Data["popup_name"], "welcome"));
        // The two advances bracket the one second delay: after 0.9 s the view is still hidden, and
        // after 1.2 s in total it shows.
        _game.Advance(TimeSpan.FromSeconds(0.9));
        Assert.False(view.isShowing);
        _game.Advance(TimeSpan.FromSeconds(0.3));
        Assert.True(view.isShowing);
    }

    [Fact]
    public void A_message_before_the_start_up_windows_have_shown_waits_in_their_queue_and_comes_after_them()
    {
        var startUp = new StartUpWindow();
        WindowsManager.AddListener(startUp, WindowsTrigger.AppStart);
        // Puts the window in the AppStart queue without firing the trigger, so the message sent
        // next finds start-up still pending.
        WindowsManager.ForceUpdateWindow(startUp, WindowsTrigger.AppStart);
        Assert.False(WindowsManager.IsTriggered(WindowsTrigger.AppStart));
        Send(Reward());
        var window = Assert.Single(_manager.Windows);
        Assert.True(WindowsManager.CallTrigger(WindowsTrigger.AppStart));
        Assert.Same(startUp, WindowsManager.CurrentWindow);
        _game.Advance(TimeSpan.FromSeconds(3));
        // The start-up window stays current until it is closed, so even after three seconds the
        // message's window has not been given a view.
        Assert.Null(window.Controller!.View);

        startUp.Close();
        Assert.Same(window, WindowsManager.CurrentWindow);
        Assert.Equal(WindowsTrigger.AppStart, window.Controller.currentTrigger);
        ShownView();
    }

    [Fact]
    public void Closing_uses_the_eligibility_once_and_the_closed_window_goes_with_its_view()
    {
        var eligibility = new InAppEligibility();
        var message = Reward(capping: new InAppCapping { EligibilityLimit = eligibility }, title: "<b>Hi</b>");
        var sdk = (Platform.LiveOps.LiveOpsClient)_game.App.Project.Resolve<ILiveOpsSdk>();
        Send(message);
        var view = ShownView();
        // The title was sent with bold tags; the header holds them escaped, so remote text cannot
        // style the label.
        Assert.Equal("&lt;b&gt;Hi&lt;/b&gt;", view.CtaHeaderViewHandler!.HeaderText!.text);

        view.CloseButton.onClick.Invoke();
        _game.Advance(TimeSpan.FromSeconds(1));

        Assert.False(eligibility.IsLocallyEligible);
        Assert.Empty(_manager.Windows);
        Assert.False(SceneObject.IsAlive(view.sceneObject));
        Assert.Null(WindowsManager.CurrentWindow);
        // The message has one eligibility limit, and closing must report its use to the SDK once,
        // matched by the message's Uuid.
        Assert.Single(sdk.Calls, r => r.StartsWith("use eligibility " + message.Uuid, StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_popup_grants_once_from_either_button_and_reports_action()
    {
        var before = Gold;
        Send(Reward());
        var view = ShownView();
        // Both buttons are pressed with no time in between, while the popup is still there. The
        // close button comes first, yet a reward popup treats it as taking the reward: gold rises
        // by 100 rather than 200, and the single closed event says "action".
        view.CloseButton.onClick.Invoke();
        view.ActionButton.onClick.Invoke();
        _game.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(before + 100, Gold);
        Assert.Single(_analytics.Named, e => e.Name == CTABaseViewHandler.ClosedEvent && Equals(e.Data["close_type"], "action"));
    }

    [Fact]
    public void An_item_the_game_does_not_know_is_left_out_of_the_grant_and_reported()
    {
        using var log = new LogCapture();
        var before = Gold;
        // The second resource carries its level as JSON; id and level are joined, so item_14 at
        // level 3 is reported as item_14_3. The 10 gold beside it must still be granted.
        var m = CTADataMapperTests.Message("cta_rwd", [new InAppResource("gold", 10, null), new InAppResource("item_14", 1, "{\"level\":3}")]);
        Send(new InAppMessage { Uuid = m.Uuid, Name = "gift", TemplateData = m.TemplateData });
        ShownView().ActionButton.onClick.Invoke();
        _game.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(before + 10, Gold);
        Assert.DoesNotContain(_game.App.Project.Resolve<GameData>().itemQueue.dataObject.QueueItems, q => q.ItemId == 14);
        Assert.Contains(log.Problems, p => p.Contains("names the unknown item item_14_3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_communication_popup_closed_with_its_close_button_reports_close_and_grants_nothing()
    {
        var before = Gold;
        var m = CTADataMapperTests.Message("cta_com", texts: new() { ["content_text"] = "News <i>today</i>" });
        Send(new InAppMessage { Uuid = m.Uuid, Name = "news", TemplateData = m.TemplateData });
        var view = ShownView();
        var done = 0;
        // Counts completed interactions; dismissing a communication popup is not one, so it stays
        // at zero.
        view.AddListenerOnInteractionDone(() => done++);
        view.CloseButton.onClick.Invoke();
        _game.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(before, Gold);
        Assert.Equal(0, done);
        Assert.Contains(_analytics.Named, e => e.Name == CTABaseViewHandler.ClosedEvent && Equals(e.Data["close_type"], "close") && Equals(e.Data["popup_name"], "news"));
    }

    [Fact]
    public void An_unknown_template_key_and_a_message_that_does_not_map_give_one_report_and_no_popup()
    {
        using var log = new LogCapture();
        // The two messages fail for different reasons: the first has a key without a template, the
        // second a known key but no button, and its report names got_it_btn.
        Send(Reward("cta_unknown_thing"));
        Send(new InAppMessage { Uuid = "x", Name = "broken", TemplateData = CTADataMapperTests.Message("cta_rwd", withButton: false).TemplateData });
        _game.Step(3);
        Assert.Empty(_manager.Windows);
        Assert.Contains(log.Problems, p => p.Contains("Could not find CTATemplateData! for key: cta_unknown_thing at version", StringComparison.Ordinal));
        Assert.Contains(log.Problems, p => p.Contains("got_it_btn", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("lotid")]
    [InlineData("LotId")]
    [InlineData("LOTID")]
    public void A_daily_reward_message_takes_the_pass_from_its_lotid_field_in_any_case(string field)
    {
        Passes().Config = Config("gold_pass", "Gold Pass");
        Send(Reward(DailyKey, extra: [new InAppExtraField(field, "gold_pass")]));
        var view = ShownView();
        var record = (CTARewardDataConfig)view.DataConfig!;
        // Only energy is in the lot: the gold row of the pass is immediate, and the daily reward
        // carries the delayed rows alone.
        Assert.Equal(new[] { ("energy", 50) }, record.lot.items.Select(u => (u.id, u.value)));
        Assert.Equal("welcome", record.PopupName);
    }

    [Fact]
    public void A_daily_reward_message_without_the_field_or_without_delayed_rewards_shows_nothing()
    {
        // With delayed set to false both rows are immediate. The first message then lacks the
        // field naming the pass, and the second names a pass that has nothing to hand out later.
        Passes().Config = Config("gold_pass", "Gold Pass", delayed: false);
        Send(Reward(DailyKey));
        Send(Reward(DailyKey, extra: [new InAppExtraField("lotid", "gold_pass")]));
        _game.Step(3);
        Assert.Empty(_manager.Windows);
    }

    [Fact]
    public void The_pass_daily_reward_without_a_title_says_Daily_Rewards_and_counts_the_days_left()
    {
        Passes().Config = Config("gold_pass", null);
        var claimed = 0;
        var task = _manager.ShowDailyRewardPopup("gold_pass", () => claimed++);
        // The popup is prepared asynchronously, so the game is stepped until the task ends before
        // the view is looked for.
        _game.StepUntil(() => task.IsCompleted);
        var view = ShownView();
        var record = (CTARewardDataConfig)view.DataConfig!;
        Assert.Equal("Daily Rewards", view.CtaHeaderViewHandler!.HeaderText!.text);
        Assert.Equal("gold_pass", record.lot.id);
        Assert.Equal(CTAPopupControllerManager.DailyRewardName, record.PopupName);
        Assert.Equal("Collect", view.ActionButtonTxt.text);

        view.ActionButton.onClick.Invoke();
        // No time is advanced after the click, so the claim callback has to run within the click
        // itself.
        Assert.Equal(1, claimed);
    }

    private const string DailyKey = CTAPopupControllerManager.DailyRewardKey;

    private IAPPass.PassFullConfigProvider Passes() => _game.App.Project.Resolve<IAPPass.PassFullConfigProvider>();

    /// <summary>
    /// Builds a pass with two rewards: 500 gold, always immediate, and 50 energy, which is delayed
    /// unless the caller says otherwise. Only the energy row can therefore make a daily reward.
    /// </summary>
    private static IAPPass.PassFullConfig Config(string id, string? title, bool delayed = true)
    {
        var config = new IAPPass.PassFullConfig();
        config.Passes[id] = (new IAPPass.PassFullConfig.PassRow { Id = id, Title = title },
        [
            new IAPPass.PassFullConfig.RewardRow { lotUnitId = "gold", lotUnitValue = 500, Immediate = true },
            new IAPPass.PassFullConfig.RewardRow { lotUnitId = "energy", lotUnitValue = 50, Immediate = !delayed },
        ]);
        return config;
    }

    /// <summary>
    /// A window that is always ready and draws nothing. It holds its place as the current window
    /// until the test calls Close, which passes AppStart to the hide listener added last.
    /// </summary>
    private sealed class StartUpWindow : IPriorityWindow
    {
        private Action<WindowsTrigger>? _onHide;

        public bool ShowWhenReady => false;
        public PriorityWindows GetID(WindowsTrigger trigger) => PriorityWindows.Offer;
        public bool IsReadyToShow(WindowsTrigger trigger) => true;
        public void Show(WindowsTrigger trigger) { }
        public void AddOnHideListener(Action<WindowsTrigger> onHide) => _onHide = onHide;
        public void Close() => _onHide?.Invoke(WindowsTrigger.AppStart);
    }
}
