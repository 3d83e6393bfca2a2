using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>What the screen builder made: the canvases, the screens and the HUD counters, for the scene to wire.</summary>
public sealed class Screens
{
    public required UIManager UIManager { get; init; }
    public required Canvas MenuCanvas { get; init; }
    public required Canvas HudCanvas { get; init; }
    public required Canvas GameCanvas { get; init; }
    public required Canvas OverlayCanvas { get; init; }
    public required GoldAmountViewer Gold { get; init; }
    public required StarAmountViewer Stars { get; init; }
    public required EnergyAmountViewer Energy { get; init; }
    public required UnlimitedEnergyAmountViewer UnlimitedEnergy { get; init; }
    public required ExperiencePointViewer Experience { get; init; }
    public required EnergyTimer EnergyTimer { get; init; }
    public required ConsumableGainAnimationController Gains { get; init; }
    public required SceneObject InputBlocker { get; init; }

    public MenuScreen Menu => UIManager.MenuScreen;
    public GameScreen Game => UIManager.GameScreen;
    public CommonScreen Common => UIManager.CommonScreen;
    public HomeScreen Home => UIManager.MenuScreen.HomeScreen;

    /// <summary>Every root, for injection.</summary>
    public IEnumerable<SceneObject> Roots => [MenuCanvas.sceneObject, HudCanvas.sceneObject, GameCanvas.sceneObject, OverlayCanvas.sceneObject];

    // Canvas units the top panel covers in board mode (counters and the order strip), and the bottom (bar).
    public const float BoardTopDepth = -ScreensBuilder.OrdersY + ScreensBuilder.OrdersHeight * 0.5f;
    public const float BoardBottomHeight = ScreensBuilder.GameBarY + ScreensBuilder.GameBarHeight * 0.5f;

    public float ScaleFactor(Vector2 screen) => HudCanvas.GetComponent<CanvasScaler>()!.ComputeScaleFactor(screen);
}
