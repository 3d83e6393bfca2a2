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
        scene.SignalBus.Subscribe<PopupOpenedSignal>(s => opened |= s.PopupType == typeof(EnergyPopup));
        scene.SignalBus.Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.AutoEnergyProducerSource));
        for (var i = 0; i < 120 && !opened; i++) host.Frame();
        Assert.True(opened);
        host.RunFrames(20);
        host.SaveScreenshot(after);

        var board = RaylibRenderBackend.ReadPicture(before)!;
        var popup = RaylibRenderBackend.ReadPicture(after)!;
        // Outside the panel the board is dimmed; inside, the panel's cream is drawn.
        Assert.True(Brightness(popup.GetPixel(20, 780)) < Brightness(board.GetPixel(20, 780)) * 0.5f, "the board is not dimmed");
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
        for (var i = 0; i < 120 && popups.GetCurrentPopup() is not NativeMessagePopup { isShowing: true }; i++) host.Frame();
        host.RunFrames(30);
        host.SaveScreenshot(shot);

        Assert.IsType<NativeMessagePopup>(popups.GetCurrentPopup());
        Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, "the screenshot is one flat colour");
    }

    private static float Brightness(Color32 c) => (c.r + c.g + c.b) / 3f;
}
