/*
 * Pins down how the popup manager orders, shows, hides and drops requests. A test sets up small
 * probe popups through the fixture, fires request signals, moves the clock on by hand, and reads
 * the current popup, the queue and the counts the probes keep of their inits, shows and hides.
 * Most tests first pass the start cooldown, since until then a request only waits. Requests and
 * hides change the current popup at once, while animations need the clock to advance, which is why
 * many checks come in pairs around a half-second step. A second class repeats the setup with other
 * templates and another shop-page state.
 */
using Vestroon.Events;

namespace Game.Tests.UI.Popups;

/// <summary>
/// xUnit builds this class anew for each test, so a test has its own fixture, and Dispose takes it
/// down afterwards.
/// </summary>
public sealed class PopupManagerTests : IDisposable
{
    private readonly PopupFixture _f = new();

    public void Dispose() => _f.Dispose();

    private PopupManager Manager => _f.Manager;

    /// <summary>
    /// Requested as A, B, C but shown as B, C, A: MergeFever goes before DailyQuests, and Default
    /// comes last. AnyPopupShowing is already true during the cooldown, because it counts waiting
    /// popups as well as the one on screen.
    /// </summary>
    [Fact]
    public void Requests_made_in_the_start_cooldown_show_after_it_one_by_one_in_priority_order()
    {
        PopupFixture.Configure<ProbeA>(p => p.Priority = PopupPriority.Default);
        PopupFixture.Configure<ProbeB>(p => p.Priority = PopupPriority.MergeFever);
        PopupFixture.Configure<ProbeC>(p => p.Priority = PopupPriority.DailyQuests);
        _f.Show<ProbeA>();
        _f.Show<ProbeB>();
        _f.Show<ProbeC>();
        _f.Advance(1.9);
        Assert.Null(Manager.currentPopup);
        Assert.True(Manager.AnyPopupShowing());

        var order = new List<Type>();
        for (var i = 0; i < 3; i++)
        {
            // The first step takes the clock from 1.9 to 2.2 seconds, past the cooldown. The later
            // ones give the next popup time to come up after a hide.
            _f.Advance(i == 0 ? 0.3 : 0.5);
            order.Add(Manager.currentPopup!.GetType());
            Manager.Hide(Manager.currentPopup);
        }
        Assert.Equal(new[] { typeof(ProbeB), typeof(ProbeC), typeof(ProbeA) }, order);
        Assert.False(Manager.AnyPopupShowing());
    }

    /// <summary>
    /// Requests are matched by class, not by their data, so "second" is lost and never reaches the
    /// popup.
    /// </summary>
    [Fact]
    public void A_second_request_for_a_class_up_or_waiting_is_dropped_and_a_later_one_reuses_the_instance()
    {
        _f.PassCooldown();
        _f.Show<ProbeA>("first");
        _f.Show<ProbeA>("second");
        var popup = Assert.IsType<ProbeA>(Manager.currentPopup);
        Assert.Equal(new object?[] { "first" }, popup.Inits);
        _f.Advance(0.5);
        Assert.Equal(1, popup.Shows);
        Assert.Equal(new[] { typeof(ProbeA) }, _f.Opened);

        Manager.Hide(popup);
        _f.Advance(0.5);
        Assert.False(popup.sceneObject.activeSelf);
        Assert.Equal(1, popup.Hides);
        // The same object is initialised again with the new data, so a popup must not count on
        // fresh fields when it is reopened.
        _f.Show<ProbeA>("third");
        Assert.Same(popup, Manager.currentPopup);
        Assert.Equal(new object?[] { "first", "third" }, popup.Inits);
    }

    [Fact]
    public void A_forced_request_sends_the_popup_on_screen_back_and_it_shows_again_with_its_animation_after()
    {
        PopupFixture.Configure<ProbeB>(p => p.ShowType = ShowType.Forced);
        _f.PassCooldown();
        _f.Show<ProbeA>();
        _f.Advance(0.5);
        var first = Manager.currentPopup!;
        _f.Show<ProbeB>();
        Assert.IsType<ProbeB>(Manager.currentPopup);
        // The popup sent back goes to the front of the queue, so it is the next to return.
        Assert.Same(first, Manager.Queue[0]);
        _f.Advance(0.5);
        Assert.False(first.sceneObject.activeSelf);

        Manager.Hide(Manager.currentPopup!);
        Assert.Same(first, Manager.currentPopup);
        _f.Advance(0.5);
        // Being sent back is not a hide: the popup gets two shows and no hide, and its opened
        // signal fires a second time. Code that pairs shows with hides must allow for that.
        Assert.Equal(2, ((ProbeA)first).Shows);
        Assert.Equal(0, ((ProbeA)first).Hides);
        Assert.Equal(new[] { typeof(ProbeA), typeof(ProbeB), typeof(ProbeA) }, _f.Opened);
    }

    /// <summary>
    /// Unlike a forced request, this leaves the first popup active and only places the new one
    /// after it among the siblings, where it is drawn on top. Coming back is therefore no new
    /// opening: A keeps its single show, and no further opened signal is sent for it.
    /// </summary>
    [Fact]
    public void A_force_over_request_shows_on_top_and_the_popup_beneath_comes_back_without_a_new_show()
    {
        PopupFixture.Configure<ProbeB>(p => p.ShowType = ShowType.ForceOver);
        _f.PassCooldown();
        _f.Show<ProbeA>();
        _f.Advance(0.5);
        var beneath = (ProbeA)Manager.currentPopup!;
        _f.Show<ProbeB>();
        var over = Manager.currentPopup!;
        _f.Advance(0.5);
        Assert.True(beneath.sceneObject.activeSelf);
        Assert.True(beneath.transform.GetSiblingIndex() < over.transform.GetSiblingIndex());

        Manager.Hide(over);
        Assert.Same(beneath, Manager.currentPopup);
        _f.Advance(0.5);
        Assert.Equal(1, beneath.Shows);
        Assert.Equal(new[] { typeof(ProbeA), typeof(ProbeB) }, _f.Opened);
    }

    /// <summary>
    /// The popup on screen gets its hide, but the one still waiting is dropped without one.
    /// Clean-up that must run for a waiting popup cannot rely on the hide here.
    /// </summary>
    [Fact]
    public void A_clear_forced_request_drops_the_waiting_popups_unhidden_and_ends_the_one_up()
    {
        PopupFixture.Configure<ProbeC>(p => p.ShowType = ShowType.ClearForced);
        _f.PassCooldown();
        _f.Show<ProbeA>();
        _f.Show<ProbeB>();
        var up = (ProbeA)Manager.currentPopup!;
        var waiting = _f.Instance<ProbeB>();

        _f.Show<ProbeC>();
        Assert.IsType<ProbeC>(Manager.currentPopup);
        Assert.Empty(Manager.Queue);
        Assert.Equal(1, up.Hides);
        Assert.Equal(0, waiting.Hides);
        _f.Advance(0.5);
        Assert.False(up.sceneObject.activeSelf);

        // The same class up again makes a further clear-forced request a duplicate.
        _f.Show<ProbeC>("again");
        Assert.Single(((ProbeC)Manager.currentPopup!).Inits);
    }

    /// <summary>
    /// Normally the layer opened last wins: C opened the MergeFever layer, so B follows it although
    /// A has the better priority. With a force-over request plain priority decides, and A with 1
    /// goes before B with 8.
    /// </summary>
    [Theory]
    [InlineData(false, typeof(ProbeB))]
    [InlineData(true, typeof(ProbeA))]
    public void Popups_of_the_layer_opened_last_go_first_unless_a_force_over_request_changed_the_queue(bool forceOver, Type first)
    {
        PopupFixture.Configure<ProbeC>(p => p.LayerIndex = Layer.MergeFever);
        PopupFixture.Configure<ProbeA>(p => p.Priority = PopupPriority.GiftRush);
        PopupFixture.Configure<ProbeB>(p => { p.LayerIndex = Layer.MergeFever; p.ShowType = forceOver ? ShowType.ForceOver : ShowType.Default; });
        _f.PassCooldown();
        _f.Show<ProbeC>();
        _f.Advance(0.5);
        // A waits with priority 1 on the default layer, B with priority 8 on the layer just opened.
        _f.Show<ProbeA>();
        _f.Show<ProbeB>();
        // Only the default case needs C out of the way. In the other, B's force-over request
        // itself makes the next popup current, and that is A.
        if (!forceOver) Manager.Hide(Manager.currentPopup!);
        Assert.Equal(first, Manager.currentPopup!.GetType());
    }

    /// <summary>
    /// Hiding is not ignored the second time: the popup's own hide runs again and one more close
    /// signal is sent. Listeners can thus hear of more closes than openings.
    /// </summary>
    [Fact]
    public void A_popup_neither_up_nor_waiting_that_is_hidden_still_gets_its_hide_and_the_close_signal()
    {
        _f.PassCooldown();
        _f.Show<ProbeA>();
        var popup = (ProbeA)Manager.currentPopup!;
        Manager.Hide(popup);
        _f.Advance(0.5);
        var closed = _f.Closed;

        Manager.Hide(popup);
        Assert.Equal(2, popup.Hides);
        Assert.Equal(closed + 1, _f.Closed);
    }

    /// <summary>
    /// The popup stops being current within the click itself, while the blocker stays active until
    /// its fade has run, here within half a second.
    /// </summary>
    [Fact]
    public void A_tap_on_the_blocker_hides_the_popup_and_the_blocker_fades_out()
    {
        _f.PassCooldown();
        _f.Show<ProbeA>();
        var blocker = Manager.PopupBlocker;
        _f.Advance(0.5);
        Assert.True(blocker.sceneObject.activeSelf);
        Assert.True(blocker.button.enabled);

        blocker.button.onClick.Invoke();
        Assert.Null(Manager.currentPopup);
        _f.Advance(0.5);
        Assert.False(blocker.sceneObject.activeSelf);
        Assert.Equal(1, _f.Instance<ProbeA>().Hides);
    }

    /// <summary>
    /// Only the button is switched off. The blocker stays active, so the screen behind the popup is
    /// still covered.
    /// </summary>
    [Fact]
    public void A_popup_that_may_not_be_tapped_away_keeps_the_blocker_from_hiding_it()
    {
        PopupFixture.Configure<ProbeA>(p => p.CanBlockerTriggerHide = false);
        _f.PassCooldown();
        _f.Show<ProbeA>();
        Assert.False(Manager.PopupBlocker.button.enabled);
        Assert.True(Manager.PopupBlocker.sceneObject.activeSelf);
    }

    /// <summary>
    /// Two requests for ResetProgressPopup, one of them forced, leave a single error, while
    /// DailyQuestPopup gets its own. Nothing is queued, so a missing template cannot block the
    /// popups after it.
    /// </summary>
    [Fact]
    public void A_class_without_a_template_is_logged_once_and_its_requests_are_dropped()
    {
        _f.PassCooldown();
        _f.Fire(new PopupRequestedSignal<ResetProgressPopup>(null, Force: true));
        _f.Fire(new PopupRequestedSignal<ResetProgressPopup>(null));
        _f.Fire(new PopupRequestedSignal<DailyQuestPopup>(null));

        Assert.False(Manager.AnyPopupShowing());
        Assert.Single(_f.World.Errors, e => e.Contains("ResetProgressPopup"));
        Assert.Single(_f.World.Errors, e => e.Contains("DailyQuestPopup"));
    }

    /// <summary>
    /// Fires a request with null data for each listed class, whether or not it has a template here.
    /// An exception in the manager or in a popup's init would come out through the reflected call
    /// and fail the test.
    /// </summary>
    [Fact]
    public void Every_listed_popup_class_has_a_request_signal_and_none_throws_into_the_caller()
    {
        _f.PassCooldown();
        var fire = typeof(PopupFixture).GetMethod(nameof(PopupFixture.Fire))!;
        foreach (var type in PopupClasses.All)
        {
            // Reflection does not fill in default arguments, so the data and the force flag are
            // both passed.
            var signal = Activator.CreateInstance(typeof(PopupRequestedSignal<>).MakeGenericType(type), null, false)!;
            fire.MakeGenericMethod(signal.GetType()).Invoke(_f, new[] { signal });
            while (Manager.currentPopup is { } up) Manager.Hide(up);
        }
        // Fixes the size of the list, so adding or removing a popup class means changing this
        // number too.
        Assert.Equal(64, PopupClasses.All.Count());
    }

    [Fact]
    public void A_popup_shown_without_the_queue_after_a_queued_one_stands_above_the_blocker()
    {
        _f.PassCooldown();
        // Made first, like a view loaded by its feature under the popup layer.
        var direct = PopupFixture.Build<ProbeC>(Manager.transform);
        // A popup that does not come through the queue has to be given the blocker by hand.
        direct.popupBlocker = Manager.PopupBlocker;
        _f.Show<ProbeA>();
        _f.Advance(0.5);
        Manager.Hide(Manager.currentPopup!);
        _f.Advance(0.5);

        // Showing A has since placed the blocker above this older sibling, so Show must put the
        // popup back in front of it. Otherwise the blocker would cover the popup and take its
        // taps.
        direct.Show();

        Assert.True(Manager.PopupBlocker.transform.GetSiblingIndex() < direct.transform.GetSiblingIndex(), "the blocker covers the popup");
        Assert.True(Manager.PopupBlocker.button.enabled);
    }

    /// <summary>
    /// The start cooldown is not passed here, because a direct Show does not go through the queue.
    /// The hide listener is called within Hide and receives the popup itself.
    /// </summary>
    [Fact]
    public void A_popup_shown_without_the_queue_raises_the_blocker_and_reports_itself_open_and_hidden()
    {
        var popup = PopupFixture.Build<ProbeA>(Manager.transform);
        popup.popupBlocker = Manager.PopupBlocker;
        var hidden = new List<Popup>();
        popup.AddHideListener(hidden.Add);
        popup.Show();
        Assert.True(popup.sceneObject.activeSelf);
        Assert.True(Manager.PopupBlocker.sceneObject.activeSelf);
        _f.Advance(0.3);
        Assert.Equal(1, popup.Shows);
        // The path holds the name the probe reports to the tracker, which is not its class name,
        // followed by a dot.
        Assert.Equal("SettingsPopup.", ScreensTracker.GetCurrentPath());

        popup.Hide();
        Assert.Equal(new Popup[] { popup }, hidden);
        Assert.False(popup.isShowing);
        Assert.Equal("", ScreensTracker.GetCurrentPath());
    }

    /// <summary>
    /// The clear is asked for by EmptyEpisodeLayerPopup and still catches the probe, so it goes by
    /// type compatibility and not by the exact class.
    /// </summary>
    [Fact]
    public void An_empty_layer_popup_goes_whether_it_is_up_or_waiting()
    {
        _f.PassCooldown();
        _f.Show<ProbeEmptyLayer>();
        var up = (ProbeEmptyLayer)Manager.currentPopup!;
        Manager.ClearPopupsOf<EmptyEpisodeLayerPopup>();
        Assert.Null(Manager.currentPopup);

        _f.Show<ProbeA>();
        _f.Show<ProbeEmptyLayer>();
        Manager.ClearPopupsOf<EmptyEpisodeLayerPopup>();
        Assert.IsType<ProbeA>(Manager.currentPopup);
        Assert.Empty(Manager.Queue);
        // One hide for the time it was up and one for the time it was waiting, both on the reused
        // instance. This differs from a clear-forced request, which drops waiting popups unhidden.
        Assert.Equal(2, up.Hides);
    }

    /// <summary>
    /// The first path reported must already be that of the popup, so nothing else may announce a
    /// screen change before it opens.
    /// </summary>
    [Fact]
    public void An_open_popup_is_in_the_screen_path_until_it_is_hidden()
    {
        var paths = new List<string>();
        ScreensTracker.screenChanged += paths.Add;
        _f.PassCooldown();
        _f.Show<EnergyPopup>(EnergyPopup.AutoEnergyProducerSource);
        _f.Advance(0.5);
        Assert.Equal("EnergyPopup.", ScreensTracker.GetCurrentPath());
        _f.Instance<EnergyPopup>().Close();
        _f.Advance(0.5);
        Assert.Equal("", ScreensTracker.GetCurrentPath());
        Assert.Equal("EnergyPopup.", paths[0]);
    }
    /// <summary>
    /// With a cooldown of 180 seconds, B is still held 170.5 seconds after A was hidden and comes
    /// up by 180.5. A held greeting is kept apart from the queue, so it counts in HeldGreetingCount
    /// but not in AnyPopupShowing, and its data is kept until it shows.
    /// </summary>
    [Fact]
    public void A_greeting_waits_out_the_cooldown_after_the_one_before_off_the_queue_while_other_popups_show()
    {
        _f.PassCooldown();
        Manager.GreetingCooldownSeconds = 180;
        PopupFixture.Configure<ProbeA>(p => p.Greeting = true);
        PopupFixture.Configure<ProbeB>(p => p.Greeting = true);
        _f.Show<ProbeA>();
        Assert.IsType<ProbeA>(Manager.currentPopup);
        Manager.Hide(Manager.currentPopup!);
        _f.Advance(0.5);

        // The second greeting waits without holding the screen or the board; a popup that is no greeting shows.
        _f.Show<ProbeB>("b");
        Assert.Null(Manager.currentPopup);
        Assert.False(Manager.AnyPopupShowing());
        Assert.Equal(1, Manager.HeldGreetingCount);
        _f.Show<ProbeC>();
        Assert.IsType<ProbeC>(Manager.currentPopup);
        Manager.Hide(Manager.currentPopup!);
        _f.Advance(170);
        Assert.Null(Manager.currentPopup);

        _f.Advance(10);
        var greeting = Assert.IsType<ProbeB>(Manager.currentPopup);
        Assert.Equal(new object?[] { "b" }, greeting.Inits);
        Assert.Equal(0, Manager.HeldGreetingCount);
    }

    /// <summary>
    /// The cooldown is set to zero so that only the board rule can hold a greeting back. In game
    /// mode a greeting waits however long it takes, and a completed order lets one through for
    /// BetweenOrdersSeconds. Going back to the menu lets it through as well.
    /// </summary>
    [Fact]
    public void A_greeting_asked_for_while_the_player_merges_on_the_board_waits_for_a_hand_in_or_the_home()
    {
        _f.PassCooldown();
        Manager.GreetingCooldownSeconds = 0;
        PopupFixture.Configure<ProbeA>(p => p.Greeting = true);
        PopupFixture.Configure<ProbeB>(p => p.Greeting = true);
        _f.Fire(new PreGameSceneModeUpdatedSignal(GameSceneMode.Game));
        _f.Show<ProbeA>("a");
        Assert.Null(Manager.currentPopup);
        Assert.Equal(1, Manager.HeldGreetingCount);
        _f.Advance(60);
        Assert.Null(Manager.currentPopup);

        // An order handed in: between two orders the greeting comes.
        _f.Fire(new ItemOrderCompletedSignal(3, "", 2));
        _f.Advance(0.2);
        Assert.IsType<ProbeA>(Manager.currentPopup);
        Manager.Hide(Manager.currentPopup!);

        // Merging on after that moment, the next one waits again, until the player is back home.
        _f.Advance(PopupManager.BetweenOrdersSeconds + 1);
        _f.Show<ProbeB>("b");
        _f.Advance(30);
        Assert.Null(Manager.currentPopup);
        _f.Fire(new PreGameSceneModeUpdatedSignal(GameSceneMode.Menu));
        _f.Advance(0.2);
        Assert.IsType<ProbeB>(Manager.currentPopup);
        Assert.Equal(0, Manager.HeldGreetingCount);
    }
}

/// <summary>The manager built on other scenes: another shop-page state, or a second template of one class.</summary>
public sealed class PopupManagerSetupTests
{
    /// <summary>
    /// The second template has a name of its own, ProbeA2, but builds a ProbeA. The clash is thus
    /// found by the class of the built popup, not by the template's name.
    /// </summary>
    [Fact]
    public void Two_templates_of_one_class_are_reported_and_the_first_one_is_used()
    {
        using var f = new PopupFixture(templates: () => Templates.Register(PopupManager.TemplateFolder + "/ProbeA2", PopupFixture.Build<ProbeA>));
        Assert.Contains(f.World.Errors, e => e.Contains("Two popup templates of class ProbeA"));
        Assert.True(f.Manager.HasTemplate(typeof(ProbeA)));
    }

    /// <summary>
    /// A GoldPopup request is answered with a ShopPopup, which carries the missing amount over and
    /// names it in its text. When the player already sees the shop page, the request is dropped and
    /// nothing comes up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gold_request_opens_the_shop_unless_the_shop_page_is_what_the_player_sees(bool onShopPage)
    {
        using var f = new PopupFixture(new FixedShopPage(onShopPage));
        f.PassCooldown();
        f.Fire(new PopupRequestedSignal<GoldPopup>(new ShopPopupData { missingGoldCount = 12 }, Force: false));
        if (onShopPage)
        {
            Assert.Null(f.Manager.currentPopup);
            return;
        }
        var shop = Assert.IsType<ShopPopup>(f.Manager.currentPopup);
        Assert.Equal(12, shop.Data!.missingGoldCount);
        Assert.Contains("12", shop.BodyText.text);
    }

    /// <summary>
    /// Gives the manager a fixed answer to whether the shop page is shown, so no real page is
    /// needed.
    /// </summary>
    private sealed class FixedShopPage(bool shown) : IShopPageState
    {
        public bool IsShopPageShown => shown;
    }

}
