using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Inventory;

/// <summary>
/// The inventory bubble's tutorial look: the screen dimmed behind it and a text box placed clear of it, at the
/// height the screen's class wants when the bubble leaves room, else just above the bubble, else halfway up from it.
/// Outside the tutorial it shows nothing.
/// </summary>
public sealed class InventoryTutorialViewer : Behaviour
{
    public const string LogTag = "TutorialController";
    public const float PlacementDelaySeconds = 0.1f;

    private bool _isTutorial;

    public SceneObject TutorialLayout { get; set; } = null!;
    public Image BlockerImage { get; set; } = null!;
    public RectTransform TutorialInfoPopup { get; set; } = null!;

    /// <summary>Marks the bubble's top edge.</summary>
    public Transform InventoryTooltipYMax { get; set; } = null!;

    /// <summary>The screen's class; the game camera's unless a test gives one.</summary>
    internal Func<ScreenSize>? ScreenClass { get; set; }

    public bool IsTutorial => _isTutorial;

    /// <summary>The last placement made: "desired", "forced" or "fallback" (null before one).</summary>
    public string? LastPlacement { get; private set; }

    public void Initialize(bool isTutorial)
    {
        _isTutorial = isTutorial;
        TutorialLayout.SetActive(isTutorial);
        if (!isTutorial) return;
        Tweens.Kill(BlockerImage);
        BlockerImage.color = BlockerImage.color.WithAlpha(0f);
        BlockerImage.sceneObject.SetActive(true);
        BlockerImage.TweenFade(0.75f, 0.3f);
    }

    /// <summary>World height of the text box for the screen's class.</summary>
    public static float GetDesiredYPosition(ScreenSize size) => size switch
    {
        ScreenSize.Size16x9 or ScreenSize.Size8x5 => 2.5f,
        ScreenSize.Size4x3 => 2.45f,
        _ => 2.55f,
    };

    public float GetDesiredYPosition() =>
        GetDesiredYPosition(ScreenClass?.Invoke() ?? Camera.main?.GetComponent<GameCameraController>()?.CameraScaler?.MyScreenSize ?? ScreenSize.Size16x9);

    /// <summary>In the tutorial: hides the box, and a tenth of a second later (the bubble has its place) puts it.</summary>
    public void SetUpPopupPosition()
    {
        if (!_isTutorial) return;
        TutorialInfoPopup.sceneObject.SetActive(false);
        PlaceLater().Forget();
    }

    private async Task PlaceLater()
    {
        await EngineTask.Delay(PlacementDelaySeconds, realtime: true);
        // The bubble grows in: the box is placed once it stands at its size, or its place would scale with it.
        var until = Time.realtimeSinceStartup + 1f;
        await EngineTask.WaitUntil(() => !IsAlive(this) || transform.localScale.X >= 0.999f || Time.realtimeSinceStartup >= until);
        if (!IsAlive(this) || !_isTutorial || Camera.main is not { } cam) return;
        Place(cam, GetDesiredYPosition(), FlightPoints.WorldOf(InventoryTooltipYMax).Y);
    }

    /// <summary>Puts the box for a bubble whose top edge is at world <paramref name="top"/>.</summary>
    public void Place(Camera cam, float desired, float top)
    {
        float y;
        if (top <= desired - 1.75f)
        {
            y = desired;
            LastPlacement = "desired";
            Log.Debug(LogTag, "Set to desired pos");
        }
        else if (ViewportY(cam, top + 3f) is > 0f and < 1f)
        {
            y = top + 1.75f;
            LastPlacement = "forced";
            Log.Debug(LogTag, "Set to forced pos");
        }
        else
        {
            LastPlacement = "fallback";
            Log.Debug(LogTag, "Set to fallback pos");
            var v = ViewportY(cam, top);
            y = cam.ScreenToWorldPoint(new Vector2(0f, (v + 1f) * 0.5f * Screen.height)).Y;
        }
        MoveTo(cam, new Vector2(0f, y));
        TutorialInfoPopup.sceneObject.SetActive(true);
    }

    /// <summary>Where the box stands now, in the world camera's space.</summary>
    public Vector2 BoxWorldPosition => FlightPoints.WorldOf(TutorialInfoPopup);

    private static float ViewportY(Camera cam, float worldY) => cam.WorldToScreenPoint(new Vector2(0f, worldY)).Y / Screen.height;

    private void MoveTo(Camera cam, Vector2 world)
    {
        var screen = cam.WorldToScreenPoint(world);
        if (TutorialInfoPopup.parent is not RectTransform parent) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, null, out var local)) return;
        TutorialInfoPopup.localPosition = new Vector3(local, 0f);
    }
}
