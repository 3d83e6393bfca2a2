/*
 * Checks the display name popup inside a running game: what typing accepts, which alert a submit
 * shows, what gets stored, and how the popup closes. Most tests start a headless game, bring the
 * popup up through Open, type into its input and press its buttons, then read ShownAlerts,
 * isShowing and the stored USER_NAME. The two window tests run a GameWindow instead and look at
 * the laid-out text or a screenshot. The word filter and the network reachability are static, so
 * tests change them freely and Dispose puts them back for the next test.
 */
using Platform.Social;
using Vestroon.Social;

namespace Game.Tests.Social;

[Trait("Category", "RealTime")]
public sealed class SetDisplayNamePopupTests : IDisposable
{
    /// <summary>
    /// Taken when the test object is built, and xUnit builds a new one for each test, so this is
    /// the filter from before the test body ran.
    /// </summary>
    private readonly IBadWordFilter _filter = InputTextValidator.filter;

    public void Dispose()
    {
        InputTextValidator.filter = _filter;
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    /// <summary>
    /// Requests the popup with a null config, the variant that has a close button and no later
    /// button. Game time passes before the request is fired, and three steps follow so that it can
    /// become the current popup; the type check fails the test if another popup, or none, is
    /// showing.
    /// </summary>
    private static SetDisplayNamePopup Open(GameHarness game)
    {
        game.Advance(TimeSpan.FromSeconds(2.5));
        game.Scene.SignalBus.Fire(new PopupRequestedSignal<SetDisplayNamePopup>(null));
        game.Step(3);
        return Assert.IsType<SetDisplayNamePopup>(game.Resolve<PopupManager>().currentPopup);
    }

    /// <summary>
    /// Three blanks count as too short although they are three characters, so the length rule looks
    /// at the name without its outer blanks. The last case is long enough and gets as far as the
    /// word filter.
    /// </summary>
    [Theory]
    [InlineData("Bo", AlertType.SocialUserNameLenghtErrorTooShort)]
    [InlineData("   ", AlertType.SocialUserNameLenghtErrorTooShort)]
    [InlineData("shit king", AlertType.SocialUserNameWordsError)]
    public void A_name_that_breaks_a_rule_shows_its_alert_and_the_popup_stays(string typed, AlertType alert)
    {
        using var game = GameHarness.StartInGame();
        // Set after the start, so the submit works with this filter whatever start-up installed.
        InputTextValidator.filter = new BadWordFilter();
        var popup = Open(game);
        popup.DisplayNameInput.text = typed;
        popup.OnSubmitButtonClicked();
        Assert.Equal([alert], popup.ShownAlerts);
        Assert.True(popup.isShowing);
        // The empty default makes a name that was never stored read as "".
        Assert.Equal("", DataStorage.GetString(SocialController.USER_NAME, false, ""));
    }

    [Fact]
    public void Typing_refuses_symbols_cuts_at_fifteen_and_folds_blanks()
    {
        using var game = GameHarness.StartInGame();
        var popup = Open(game);
        // '\0' is the validator's way of dropping a character: the '!' never reaches the text.
        Assert.Equal('\0', popup.OnValidateDisplayNameInput("Bob", 3, '!'));
        Assert.Equal([AlertType.SocialUserNameSymbolsError], popup.ShownAlerts);
        // Leading blanks go, and each pair of blanks becomes one in a single pass: the two between
        // A and B leave one, the three between B and C leave two.
        popup.DisplayNameInput.text = "  A  B   C";
        Assert.Equal("A B  C", popup.DisplayNameInput.text);
        // Seventeen letters go in, and the first fifteen stay.
        popup.DisplayNameInput.text = "ABCDEFGHIJKLMNOPQ";
        Assert.Equal("ABCDEFGHIJKLMNO", popup.DisplayNameInput.text);
    }

    [WindowFact]
    public void In_the_window_the_widest_name_stays_on_one_line_inside_the_field()
    {
        using var dir = new TempDataFolder("display-name-window");
        using var game = new GameWindow(dir, 540, 960);
        var popups = game.Scene.Resolve<PopupManager>();
        // Both waits are capped by a frame count, so a popup that never comes fails the type check
        // below instead of hanging the run.
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) game.Host.Frame();
        game.Scene.SignalBus.Fire(new PopupRequestedSignal<SetDisplayNamePopup>(null));
        for (var i = 0; i < 120 && popups.currentPopup is not SetDisplayNamePopup; i++) game.Host.Frame();
        var popup = Assert.IsType<SetDisplayNamePopup>(popups.currentPopup);
        // W is among the widest letters, so MaxLength of them tests the field near its limit.
        popup.DisplayNameInput.text = new string('W', SetDisplayNamePopup.MaxLength);
        game.Host.RunFrames(5);
        var text = popup.DisplayNameInput.textComponent!;
        Assert.Single(text.layout.lines);
        // The lower bound of 1 keeps an empty layout, with zero width, from passing.
        Assert.InRange(text.layout.contentSize.X, 1, text.rectTransform.rect.width);
    }

    [Fact]
    public void The_filter_not_ready_shows_the_connection_alert_and_sends_nothing()
    {
        using var game = GameHarness.StartInGame();
        // "Bobby" is a name that the valid-name test accepts, so the alert here comes from the
        // filter's state alone.
        InputTextValidator.filter = new BadWordFilter(ready: false);
        var popup = Open(game);
        popup.DisplayNameInput.text = "Bobby";
        popup.OnSubmitButtonClicked();
        Assert.Equal([AlertType.ConnectionError], popup.ShownAlerts);
        Assert.Equal("", DataStorage.GetString(SocialController.USER_NAME, false, ""));
    }

    [Fact]
    public void A_prompt_without_a_close_button_offers_later_which_closes_it_and_is_remembered_after_a_restart()
    {
        using var dir = new TempDataFolder("name-later");
        // The inner block ends the first game before the second one starts on the same folder, so
        // what the second sees must have been kept there.
        using (var game = GameHarness.StartInGame(dir.Path))
        {
            var popups = game.Resolve<PopupManager>();
            game.Advance(TimeSpan.FromSeconds(2.5));
            // This config, unlike the null one in Open, removes the close button and turns the
            // background button into the later button.
            game.Scene.SignalBus.Fire(new PopupRequestedSignal<SetDisplayNamePopup>(new SetDisplayNamePopupConfig { EventTrigger = "star_tournament" }));
            game.Step(3);
            var popup = Assert.IsType<SetDisplayNamePopup>(popups.currentPopup);
            Assert.False(popup.CloseButton.sceneObject.activeSelf);
            Assert.True(popup.BackgroundButton.sceneObject.activeSelf);
            Assert.Equal(SetDisplayNamePopup.LaterCaption, popup.BackgroundButton.GetComponentInChildren<Engine.UI.Text>()!.text);
            Assert.False(SetDisplayNamePopup.PutOff);

            popup.BackgroundButton.onClick.Invoke();
            game.Advance(TimeSpan.FromSeconds(1));
            Assert.False(popup.isShowing);
            Assert.True(SetDisplayNamePopup.PutOff);
            // Putting the prompt off must not store a name.
            Assert.Equal("", DataStorage.GetString(SocialController.USER_NAME, false, ""));
        }
        using var again = GameHarness.StartInGame(dir.Path);
        Assert.True(SetDisplayNamePopup.PutOff);
    }

    [Fact]
    public void Opened_from_the_leaderboard_the_prompt_has_its_close_button_and_no_later()
    {
        using var game = GameHarness.StartInGame();
        var popup = Open(game);
        Assert.True(popup.CloseButton.sceneObject.activeSelf);
        Assert.False(popup.BackgroundButton.sceneObject.activeSelf);
        // Closing this way is not the same as choosing later, so PutOff stays false.
        popup.CloseButton.onClick.Invoke();
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.False(popup.isShowing);
        Assert.False(SetDisplayNamePopup.PutOff);
    }

    [Fact]
    public void A_valid_name_is_kept_announced_and_the_popup_closes()
    {
        using var game = GameHarness.StartInGame();
        InputTextValidator.filter = new BadWordFilter();
        var popup = Open(game);
        var announced = new List<string>();
        // The change is announced on the project container's bus, while the popup request goes
        // through the scene's bus.
        game.App.Project.Resolve<Engine.Signals.SignalBus>().Subscribe<DisplayNameChangedSignal>(s => announced.Add(s.name));
        // The outer blanks are trimmed before the name is stored and announced, so both show
        // "Bobby".
        popup.DisplayNameInput.text = " Bobby ";
        popup.OnSubmitButtonClicked();
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("Bobby", DataStorage.GetString(SocialController.USER_NAME, false, ""));
        Assert.Equal(["Bobby"], announced);
        Assert.False(popup.isShowing);
    }

    [Fact]
    public void Without_internet_the_popup_shows_the_connection_alert_closes_and_keeps_nothing()
    {
        using var game = GameHarness.StartInGame();
        InputTextValidator.filter = new BadWordFilter();
        var popup = Open(game);
        popup.DisplayNameInput.text = "Bobby";
        // The network goes away only after the popup is open, so it is the submit that meets the
        // missing connection. Unlike a broken name rule, this closes the popup.
        Application.internetReachability = NetworkReachability.NotReachable;
        popup.OnSubmitButtonClicked();
        Assert.Equal([AlertType.ConnectionError], popup.ShownAlerts);
        Assert.Equal("", DataStorage.GetString(SocialController.USER_NAME, false, ""));
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.False(popup.isShowing);
    }

    [WindowFact]
    public void The_too_short_alert_is_drawn_in_the_window()
    {
        using var dir = new TempDataFolder("name-popup-window");
        // With VESTROON_SHOT_DIR set, the picture is kept in that folder for a person to look at;
        // unset or empty, it goes into the test's temporary folder.
        var shot = Environment.GetEnvironmentVariable("VESTROON_SHOT_DIR") is { Length: > 0 } keep ? Path.Combine(keep, "name-too-short.png") : dir.File("name-too-short.png");
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var popups = game.Scene.Resolve<PopupManager>();
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();
        game.Scene.SignalBus.Fire(new PopupRequestedSignal<SetDisplayNamePopup>(null));
        for (var i = 0; i < 120 && popups.currentPopup is not SetDisplayNamePopup; i++) host.Frame();
        var popup = Assert.IsType<SetDisplayNamePopup>(popups.currentPopup);
        host.RunFrames(30);
        popup.DisplayNameInput.text = "Bo";
        popup.OnSubmitButtonClicked();
        // Waits by game time, not by a number of frames, so the alert has had 0.3 seconds to
        // appear whatever the frame rate.
        var shownAt = Time.time;
        while (Time.time - shownAt < 0.3f) host.Frame();
        host.SaveScreenshot(shot);
        Assert.Equal([AlertType.SocialUserNameLenghtErrorTooShort], popup.ShownAlerts);
        // Guards against a blank render: ShownAlerts would hold the alert even if nothing had been
        // drawn.
        Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, "the screenshot is one flat colour");
    }
}
