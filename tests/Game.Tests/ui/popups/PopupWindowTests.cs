/*
 * Draws popups in a real window and judges the pixels. Two tests check that a popup or message
 * appears over the board and is more than a flat colour. The other two guard the render pass's
 * occlusion culling: they freeze time, draw the same scene with culling off and then on, and
 * compare the pictures. Frames are run by hand throughout, with an upper limit on each wait, and
 * the checks after the wait tell whether the popup came.
 */
using Engine.Scenes;

namespace Game.Tests.UI.Popups;

/// <summary>Opens the real window (under Xvfb in CI) and captures an open popup; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class PopupWindowTests
{
    [WindowFact]
    public void The_energy_popup_is_drawn_over_the_dimmed_board()
    {
        using var dir = new TempDataFolder("popup-window");
        var before = dir.File("board.png");
        var after = dir.File("popup.png");
        using var game = new GameWindow(dir, 480, 800);
        var host = game.Host;
        var scene = game.Scene;
        var popups = scene.Resolve<PopupManager>();
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();
        host.RunFrames(5);
        host.SaveScreenshot(before);

        var opened = false;
        // Subscribed before the request is fired so the signal cannot be missed. The |= keeps the
        // flag set if other popups open later.
        scene.SignalBus.Subscribe<PopupOpenedSignal>(s => opened |= s.PopupType == typeof(EnergyPopup));
        scene.SignalBus.Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.AutoEnergyProducerSource));
        for (var i = 0; i < 120 && !opened; i++) host.Frame();
        Assert.True(opened);
        // The signal marks the opening, not the end of the fade, so a few more frames run before
        // the picture.
        host.RunFrames(20);
        host.SaveScreenshot(after);

        var board = RaylibRenderBackend.ReadPicture(before)!;
        var popup = RaylibRenderBackend.ReadPicture(after)!;
        // Outside the panel the board is dimmed; inside, the panel's cream is drawn.
        Assert.True(Brightness(popup.GetPixel(20, 780)) < Brightness(board.GetPixel(20, 780)) * 0.5f, "the board is not dimmed");
        // Brightness runs from 0 to 255, so more than 200 means a light panel. The point used
        // above, (20, 780) in a 480 by 800 window, lies near a corner and outside the panel; there
        // a board pixel of 180 must fall below 90.
        var panel = popup.GetPixel(110, 300);
        Assert.True(Brightness(panel) > 200, $"no light panel at the middle: {panel}");
        Assert.True(RaylibRenderBackend.CountDistinctColours(after) > 20, "the screenshot is one flat colour");
    }

    [WindowFact]
    public void The_payment_failed_message_is_drawn_over_the_board()
    {
        using var dir = new TempDataFolder("message-window");
        var shot = Environment.GetEnvironmentVariable("VESTROON_SHOTS") is { Length: > 0 } keep ? Path.Combine(keep, "payment-failed.png") : dir.File("message.png");
        using var game = new GameWindow(dir, 480, 800);
        var host = game.Host;
        var popups = game.Scene.Resolve<PopupManager>();
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();

        Vestroon.Device.NativePopup.ShowMessage(Pellwick.Store.Purchaser.PaymentFailedTitle, Pellwick.Store.Purchaser.StoreNotReadyText, "OK", static () => { });
        // Waits for the message to be both current and showing, since a popup can be current
        // before it is shown.
        for (var i = 0; i < 120 && popups.GetCurrentPopup() is not NativeMessagePopup { isShowing: true }; i++) host.Frame();
        host.RunFrames(30);
        host.SaveScreenshot(shot);

        Assert.IsType<NativeMessagePopup>(popups.GetCurrentPopup());
        Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, "the screenshot is one flat colour");
    }

    /// <summary>
    /// Compares the two pictures pixel by pixel without any tolerance, so culling may skip only
    /// what cannot be seen.
    /// </summary>
    [WindowTheory]
    [InlineData("shop")]
    [InlineData("settings")]
    [InlineData("levelup")]
    public void A_popup_over_the_board_looks_the_same_with_what_its_page_hides_left_undrawn(string name)
    {
        using var dir = new TempDataFolder("popup-occlusion");
        var keep = Environment.GetEnvironmentVariable("VESTROON_SHOTS") is { Length: > 0 } k ? k : null;
        var full = keep is null ? dir.File("drawn-whole.png") : Path.Combine(keep, name + "-drawn-whole.png");
        var culled = keep is null ? dir.File("culled.png") : Path.Combine(keep, name + "-culled.png");
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var popups = game.Scene.Resolve<PopupManager>();
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();
        var bus = game.Scene.SignalBus;
        Type shown;
        switch (name)
        {
            // The request is for GoldPopup but the shop is what opens, so the expected type is set
            // apart from the requested one.
            case "shop": bus.Fire(new PopupRequestedSignal<GoldPopup>(new ShopPopupData { missingGoldCount = 12, scrollToPassIndex = -1 })); shown = typeof(ShopPopup); break;
            case "settings": bus.Fire(new PopupRequestedSignal<SettingsPopup>(null)); shown = typeof(SettingsPopup); break;
            default: bus.Fire(new PopupRequestedSignal<Vestroon.Progression.AutoLevelUpPopup>((true, 2))); shown = typeof(Vestroon.Progression.AutoLevelUpPopup); break;
        }
        for (var i = 0; i < 600 && popups.GetCurrentPopup()?.GetType() != shown; i++) host.Frame();
        Assert.IsType(shown, popups.GetCurrentPopup());
        // Lets the opening animation end before time is stopped, so the compared picture is of the
        // popup at rest.
        host.RunFrames(60);

        // Time held still, so the two frames differ only in what the pass skipped.
        host.FrameDeltaOverride = 0;
        var pass = RenderPipeline.Current!;
        pass.OcclusionCulling = false;
        host.RunFrames(2);
        host.SaveScreenshot(full);
        // Proves that the first picture really was drawn whole; otherwise two culled pictures
        // could match and show nothing.
        Assert.Equal(0, pass.OccludedLastFrame);
        pass.OcclusionCulling = true;
        host.SaveScreenshot(culled);
        // Only the shop is required to have something skipped. For the other two a count of zero
        // passes, and the pictures must still match.
        Assert.True(pass.OccludedLastFrame > 0 || name != "shop", "nothing under the shop's page was skipped");

        var a = RaylibRenderBackend.ReadPicture(full)!;
        var b = RaylibRenderBackend.ReadPicture(culled)!;
        // Equal sizes are checked first, because the loops below read both pictures with the
        // bounds of the first.
        Assert.Equal((a.width, a.height), (b.width, b.height));
        var differing = 0;
        for (var y = 0; y < a.height; y++)
            for (var x = 0; x < a.width; x++)
                if (!a.GetPixel(x, y).Equals(b.GetPixel(x, y))) differing++;
        Assert.Equal(0, differing);
    }

    // The dim is drawn only in bands around the panel, which hides its middle. A row on the seam between two bands
    // once came out darker on screen (blended twice) though a read of the back buffer showed nothing.
    [WindowFact]
    public void The_consent_screen_over_the_splash_shows_the_same_on_screen_with_what_its_panel_hides_left_undrawn()
    {
        using var dir = new TempDataFolder("consent-occlusion");
        var options = GameOptions.Parse(["--size", "540x960", "--data-dir", dir.Path, "--consent", "ask"], _ => null);
        using var app = new GameApp(options) { StartBackend = false };
        // A fixed step of 1/60 second makes the animation independent of the machine's speed; the
        // wait of 900 frames below comes to 15 seconds of game time.
        using var host = new DesktopHost(540, 960, "Vestroon", openInBackground: true) { FrameDeltaOverride = 1.0 / 60.0 };
        app.Start(host);
        for (var i = 0; i < 900 && app.Loader?.ConsentCanvas is not { IsShown: true }; i++) host.Frame();
        Assert.True(app.Loader?.ConsentCanvas?.IsShown);
        host.RunFrames(90);

        host.FrameDeltaOverride = 0;
        var pass = RenderPipeline.Current!;
        pass.OcclusionCulling = false;
        host.RunFrames(3);
        // Reads the picture as presented on screen, because the back buffer did not show the
        // doubled blend described above.
        var whole = PresentedPicture.Read(540, 960);
        pass.OcclusionCulling = true;
        host.RunFrames(3);
        var culled = PresentedPicture.Read(540, 960);

        Assert.NotNull(whole);
        Assert.NotNull(culled);
        // The panel's outline is banded too: where a seam crosses its anti-aliased corners, a few edge pixels may
        // come out a shade apart. A seam through the dim shows as a whole row.
        var differing = new int[960];
        // The pixels lie row after row, 540 to a row, so the index divided by 540 gives the row:
        // pixel 1100 belongs to row 2.
        for (var i = 0; i < whole!.Length; i++)
            if (whole[i] != culled![i]) differing[i / 540]++;
        // Up to 16 differing pixels in a row are put down to the panel's corners. A seam through
        // the dim runs across the screen and goes far beyond that.
        var seams = Enumerable.Range(0, 960).Where(y => differing[y] > 16).ToList();
        Assert.True(seams.Count == 0, "rows that differ on screen: " + string.Join(", ", seams.Select(y => $"{y} ({differing[y]} px)")));
    }

    /// <summary>
    /// The plain mean of the three channels, from 0 to 255; alpha is left out.
    /// </summary>
    private static float Brightness(Color32 c) => (c.r + c.g + c.b) / 3f;
}
