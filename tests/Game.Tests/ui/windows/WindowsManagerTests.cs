/*
 * Exercises the static WindowsManager: which priority windows show on a trigger, in what order,
 * how many, and how they hold back popups. The constructor hands a map of values to FlexValues,
 * sets the order and a cap of three, and only then calls Init; a test that changes those values
 * calls Init again. Tests register ProbeWindow objects for AppStart, fire the trigger, and close
 * windows by hand, which runs the hide callback that brings up the next one. Popups are requested
 * through the fixture's signal bus and read back from its popup manager.
 */
using Game.Tests.UI.Popups;

namespace Game.Tests.UI.Windows;

/// <summary>A priority window a test drives: ready or not, and it records its shows.</summary>
public sealed class ProbeWindow(PriorityWindows id, bool ready = true, bool showWhenReady = false) : IPriorityWindow
{
    /// <summary>
    /// Holds a single listener: a second AddOnHideListener replaces the first.
    /// </summary>
    private Action<WindowsTrigger>? _onHide;

    public bool Ready { get; set; } = ready;
    public List<WindowsTrigger> Shows { get; } = new();
    public bool ShowWhenReady => showWhenReady;

    public PriorityWindows GetID(WindowsTrigger trigger) => id;

    public bool IsReadyToShow(WindowsTrigger trigger) => Ready;

    public void Show(WindowsTrigger trigger) => Shows.Add(trigger);

    public void AddOnHideListener(Action<WindowsTrigger> onHide) => _onHide = onHide;

    /// <summary>
    /// Passes back the trigger of the latest show, so a window shown late reports LateShow and not
    /// AppStart. It needs a listener and at least one earlier Show; with an empty list the index
    /// throws.
    /// </summary>
    public void Close() => _onHide!(Shows[^1]);
}

public sealed class WindowsManagerTests : IDisposable
{
    private readonly PopupFixture _f;
    private readonly MapContainer _remote = new();

    public WindowsManagerTests()
    {
        _f = new PopupFixture();
        FlexValues.Setup(_remote);
        Order("Offer", "TowerOfFortuneEntryPopup", "CTAPopup");
        _remote.Set(WindowsManager.AMOUNT_OF_WINDOWS, "3");
        Init();
        _f.PassCooldown();
    }

    public void Dispose()
    {
        // Takes this test's map out of the static FlexValues, so its order and cap do not carry
        // over into the next test.
        FlexValues.Setup();
        _f.Dispose();
    }

    /// <summary>
    /// Builds the JSON by hand: Order("Offer", "Piggy") stores {"queue":["Offer","Piggy"]}. Names
    /// are not escaped, so they must hold no quotes or backslashes.
    /// </summary>
    private void Order(params string[] names) =>
        _remote.Set(WindowsManager.WINDOWS_ORDER, "{\"queue\":[" + string.Join(",", names.Select(n => "\"" + n + "\"")) + "]}");

    private void Init() => WindowsManager.Init(_f.Scene.SignalBus);

    private static ProbeWindow Register(PriorityWindows id, bool ready = true, bool showWhenReady = false)
    {
        var window = new ProbeWindow(id, ready, showWhenReady);
        WindowsManager.AddListener(window, WindowsTrigger.AppStart);
        return window;
    }

    [Fact]
    public void Windows_show_one_after_the_other_in_the_remote_order()
    {
        // Registered against the configured order on purpose: Offer can come up first only if the
        // list decides and not the registration.
        var tower = Register(PriorityWindows.TowerOfFortuneEntryPopup);
        var offer = Register(PriorityWindows.Offer);
        Assert.False(WindowsManager.IsTriggered(WindowsTrigger.AppStart));

        Assert.True(WindowsManager.CallTrigger(WindowsTrigger.AppStart));
        Assert.Same(offer, WindowsManager.CurrentWindow);
        Assert.Empty(tower.Shows);
        // Closing runs the hide callback, and the manager makes the next window current within
        // that same call, with no frame step in between.
        offer.Close();
        Assert.Same(tower, WindowsManager.CurrentWindow);
        tower.Close();
        Assert.Null(WindowsManager.CurrentWindow);
        Assert.True(WindowsManager.IsTriggered(WindowsTrigger.AppStart));
    }

    /// <summary>
    /// The list gives Offer place 0, TowerOfFortuneEntryPopup 1 and CTAPopup 2. Piggy is not in it
    /// and sorts as if at place 0, level with Offer, so the tie goes to the one registered first.
    /// The result is piggy, offer, cta, although cta was registered before both.
    /// </summary>
    [Fact]
    public void A_window_missing_from_the_list_sorts_with_its_first_entry_and_keeps_registration_order_there()
    {
        var cta = Register(PriorityWindows.CTAPopup);
        var piggy = Register(PriorityWindows.Piggy);
        var offer = Register(PriorityWindows.Offer);
        WindowsManager.CallTrigger(WindowsTrigger.AppStart);
        var shown = new List<IPriorityWindow>();
        // Each close puts the next window in CurrentWindow, and null after the last one ends the
        // loop.
        while (WindowsManager.CurrentWindow is ProbeWindow up)
        {
            shown.Add(up);
            up.Close();
        }
        Assert.Equal(new IPriorityWindow[] { piggy, offer, cta }, shown);
    }

    [Fact]
    public void The_cap_shows_only_the_first_windows_and_queues_none_of_the_others()
    {
        // The new cap is set before Init runs again, and the windows are registered after it. With
        // three ready windows and a cap of 1, closing the offer leaves nothing to follow.
        _remote.Set(WindowsManager.AMOUNT_OF_WINDOWS, "1");
        Init();
        var offer = Register(PriorityWindows.Offer);
        var tower = Register(PriorityWindows.TowerOfFortuneEntryPopup);
        var cta = Register(PriorityWindows.CTAPopup);
        WindowsManager.CallTrigger(WindowsTrigger.AppStart);
        offer.Close();
        Assert.Null(WindowsManager.CurrentWindow);
        Assert.Empty(tower.Shows);
        Assert.Empty(cta.Shows);
    }

    [Fact]
    public void A_popup_asked_for_while_a_window_is_up_shows_right_after_the_last_window_closes()
    {
        var offer = Register(PriorityWindows.Offer);
        var tower = Register(PriorityWindows.TowerOfFortuneEntryPopup);
        WindowsManager.CallTrigger(WindowsTrigger.AppStart);
        // The request is parked and not dropped: no popup is up, but ParkedCount rises to 1.
        // Closing the offer only hands over to the tower, so the popup has to wait for the second
        // close.
        _f.Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.AutoEnergyProducerSource));
        Assert.Null(_f.Manager.currentPopup);
        Assert.Equal(1, WindowsManager.ParkedCount);

        offer.Close();
        Assert.Null(_f.Manager.currentPopup);
        tower.Close();
        Assert.IsType<EnergyPopup>(_f.Manager.currentPopup);
    }

    [Fact]
    public void With_no_window_pending_a_popup_shows_at_once_and_a_forced_one_never_waits()
    {
        _f.Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.AutoEnergyProducerSource));
        Assert.IsType<EnergyPopup>(_f.Manager.currentPopup);
        // The first popup must be gone, or the last assertion would pass on it without the forced
        // one ever showing.
        _f.Manager.Hide(_f.Manager.currentPopup!);

        Register(PriorityWindows.Offer);
        WindowsManager.CallTrigger(WindowsTrigger.AppStart);
        _f.Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.AutoEnergyProducerSource, Force: true));
        Assert.IsType<EnergyPopup>(_f.Manager.currentPopup);
    }

    [Fact]
    public void A_window_not_ready_at_its_trigger_shows_once_it_is_ready_looked_at_every_15th_frame()
    {
        var offer = Register(PriorityWindows.Offer, ready: false, showWhenReady: true);
        // False because no window came up on this call, although one is registered and waits for a
        // late show.
        Assert.False(WindowsManager.CallTrigger(WindowsTrigger.AppStart));
        // Waiting to be ready, it holds no popup back.
        _f.Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.AutoEnergyProducerSource));
        Assert.IsType<EnergyPopup>(_f.Manager.currentPopup);
        // Two whole intervals pass with the window still not ready, which shows that a check by
        // itself does not bring it up.
        _f.World.Host.Step(WindowsManager.LateShowCheckInterval * 2);
        Assert.Empty(offer.Shows);

        offer.Ready = true;
        // One full interval is enough to include a check wherever the count stood when Ready
        // changed. The window then gets LateShow as its trigger, not the AppStart it was
        // registered for.
        _f.World.Host.Step(WindowsManager.LateShowCheckInterval);
        Assert.Equal(new[] { WindowsTrigger.LateShow }, offer.Shows);
        Assert.Same(offer, WindowsManager.CurrentWindow);
    }

    [Fact]
    public void A_queued_window_no_longer_ready_when_its_turn_comes_is_skipped_and_dropped()
    {
        var offer = Register(PriorityWindows.Offer);
        var tower = Register(PriorityWindows.TowerOfFortuneEntryPopup);
        var cta = Register(PriorityWindows.CTAPopup);
        WindowsManager.CallTrigger(WindowsTrigger.AppStart);
        // The tower was ready when the trigger queued it, so this tests that readiness is asked
        // again when its turn comes.
        tower.Ready = false;
        offer.Close();
        Assert.Same(cta, WindowsManager.CurrentWindow);
        Assert.Empty(tower.Shows);
        cta.Close();
        tower.Ready = true;
        // Being ready again does not help: the skipped tower is out of the queue, and the two
        // windows already shown do not come up a second time, so the trigger finds nothing to
        // show.
        Assert.False(WindowsManager.CallTrigger(WindowsTrigger.AppStart));
    }

    [Fact]
    public void A_window_left_current_by_an_earlier_scene_does_not_park_the_next_scenes_popups()
    {
        var offer = Register(PriorityWindows.Offer);
        WindowsManager.CallTrigger(WindowsTrigger.AppStart);
        Assert.Same(offer, WindowsManager.CurrentWindow);

        // The offer was never closed, so only Init can clear it. If it stayed current, the popup
        // below would be parked behind a window that can no longer close it free.
        Init();
        Assert.Null(WindowsManager.CurrentWindow);
        _f.Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.AutoEnergyProducerSource));
        Assert.IsType<EnergyPopup>(_f.Manager.currentPopup);
    }

    [Fact]
    public void A_window_added_with_no_trigger_is_reported_and_still_gets_its_hide_callback()
    {
        var window = new ProbeWindow(PriorityWindows.Offer);
        // Without triggers an error is logged, but the hide listener is attached all the same; the
        // window's Close at the end relies on it.
        WindowsManager.AddListener(window);
        Assert.Contains(_f.World.Errors, e => e.Contains("Tried to add Modal Window with no triggers!"));
        // No trigger can bring this window up, so the test makes it current itself. The Show that
        // follows records a trigger, which Close needs to pass on.
        WindowsManager.SetCurrentWindow(window);
        window.Show(WindowsTrigger.None);
        _f.Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.AutoEnergyProducerSource));
        Assert.Null(_f.Manager.currentPopup);
        window.Close();
        Assert.IsType<EnergyPopup>(_f.Manager.currentPopup);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    public void An_order_that_is_empty_or_not_an_object_keeps_registration_order(string order)
    {
        // Replaces the whole container, so the cap has to be given again beside the unusable
        // order. The tower is registered first and must show first, the reverse of the order set
        // in the constructor.
        FlexValues.Setup(new MapContainer().Set(WindowsManager.WINDOWS_ORDER, order).Set(WindowsManager.AMOUNT_OF_WINDOWS, "3"));
        Init();
        var tower = Register(PriorityWindows.TowerOfFortuneEntryPopup);
        Register(PriorityWindows.Offer);
        WindowsManager.CallTrigger(WindowsTrigger.AppStart);
        Assert.Same(tower, WindowsManager.CurrentWindow);
    }

    [Fact]
    public void The_built_in_values_order_the_windows_and_let_some_through()
    {
        // Uses the built-in data in place of the test map. The assertions leave the exact cap and
        // list open, but the end of the test needs Offer ahead of the tower and room for two
        // windows.
        FlexValues.Setup(new ValuesContainerDefault(null, null, null, null, ValuesContainerDefaultData.Load()));
        Init();
        Assert.True(WindowsManager.AmountOfWindows >= 1);
        Assert.Contains(nameof(PriorityWindows.Offer), WindowsManager.Order.queue);
        var tower = Register(PriorityWindows.TowerOfFortuneEntryPopup);
        var offer = Register(PriorityWindows.Offer);
        Assert.True(WindowsManager.CallTrigger(WindowsTrigger.AppStart));
        Assert.Same(offer, WindowsManager.CurrentWindow);
        offer.Close();
        Assert.Same(tower, WindowsManager.CurrentWindow);
    }
}
