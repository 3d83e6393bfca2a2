using Engine;
using Engine.Rendering;
using Engine.UI;
using Vestroon.UI;

namespace Vestroon.UI;

/// <summary>The header of the game scene: energy with its refill timer, gold and stars.</summary>
public sealed class Hud
{
    public required Canvas Canvas { get; init; }
    public required EnergyAmountViewer Energy { get; init; }
    public required EnergyTimer EnergyTimer { get; init; }
    public required GoldCounter Gold { get; init; }
    public required StarCounter Stars { get; init; }
    public required RectTransform EnergyIcon { get; init; }
    public required RectTransform GoldIcon { get; init; }
    public required RectTransform StarsIcon { get; init; }

    /// <summary>Where a flight to this icon ends, in the world camera's space (the HUD may have moved with the window).</summary>
    public Vector3 WorldPointOf(RectTransform icon)
    {
        var center = icon.worldRect.center;
        var screen = Canvas.WorldToScreenPoint(new Vector3(center.X, center.Y, 0f));
        return Camera.main is { } cam ? cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f)) : Vector3.Zero;
    }

    // The header and its hint line, in canvas units from the top of the window.
    private const float HintY = -225f;
    private const float HintHeight = 56f;

    /// <summary>Canvas units from the top of the window to the bottom of the hint line under the header.</summary>
    public const float Depth = -HintY + HintHeight * 0.5f;

    /// <summary>Pixels the header covers at the top of a window of this size.</summary>
    public float CoveredPixels(Vector2 screen) => Depth * Canvas.GetComponent<CanvasScaler>()!.ComputeScaleFactor(screen);

    public static Hud Build()
    {
        var canvas = UiFactory.CreateCanvas("HudCanvas", SortingLayerNames.UI);
        // The header must fit whole in narrow windows too.
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        var top = new Vector2(0.5f, 1f);
        var bar = UiFactory.CreateImage("TopBar", canvas.transform, "ui/panel", top, new Vector2(0, -110), new Vector2(1020, 170));
        var (energy, energyIcon) = Pill(bar.transform, "Energy", GameSprites.Energy, -330);
        var timer = UiFactory.CreateText("EnergyTimer", bar.transform, "", 30, new Vector2(0.5f, 0.5f), new Vector2(-300, -55), new Vector2(260, 44), Palette.Slate);
        var (gold, goldIcon) = Pill(bar.transform, "Gold", GameSprites.Coin, 0);
        var (stars, starsIcon) = Pill(bar.transform, "Stars", GameSprites.Star, 330);
        UiFactory.CreateText("Hint", canvas.transform, "Drag equal items together to merge them", 34, top, new Vector2(0, HintY), new Vector2(1000, HintHeight), Palette.Ink);

        var energyViewer = energy.sceneObject.AddComponent<EnergyAmountViewer>();
        energyViewer.Label = energy;
        energyViewer.MoreEnergyButton = PillButton(bar.transform, "Energy");
        var energyTimer = timer.sceneObject.AddComponent<EnergyTimer>();
        energyTimer.Label = timer;
        var goldCounter = gold.sceneObject.AddComponent<GoldCounter>();
        goldCounter.Label = gold;
        goldCounter.ShopButton = PillButton(bar.transform, "Gold");
        var starCounter = stars.sceneObject.AddComponent<StarCounter>();
        starCounter.Label = stars;
        return new Hud
        {
            Canvas = canvas, Energy = energyViewer, EnergyTimer = energyTimer, Gold = goldCounter, Stars = starCounter,
            EnergyIcon = energyIcon.rectTransform, GoldIcon = goldIcon.rectTransform, StarsIcon = starsIcon.rectTransform,
        };
    }

    // The pill's back takes the taps on the whole counter.
    private static Button PillButton(Transform bar, string name)
    {
        var back = bar.Find(name + "Back")!.sceneObject.GetComponent<Image>()!;
        var button = back.sceneObject.AddComponent<CustomButton>();
        button.targetGraphic = back;
        // The icon drawn over the back passes its taps through to it.
        if (bar.Find(name + "Icon")?.sceneObject.GetComponent<Image>() is { } icon) icon.raycastTarget = false;
        return button;
    }

    private static (Text Label, Image Icon) Pill(Transform parent, string name, string icon, float x)
    {
        var mid = new Vector2(0.5f, 0.5f);
        UiFactory.CreateImage(name + "Back", parent, "ui/bar_bg", mid, new Vector2(x + 20, 10), new Vector2(250, 76));
        var image = UiFactory.CreateImage(name + "Icon", parent, icon, mid, new Vector2(x - 95, 10), new Vector2(96, 96), ImageType.Simple);
        var label = UiFactory.CreateText(name + "Label", parent, "0", 48, mid, new Vector2(x + 40, 10), new Vector2(180, 70), Palette.Cream);
        label.fontStyle = FontStyle.Bold;
        return (label, image);
    }
}
