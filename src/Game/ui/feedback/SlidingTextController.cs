using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>
/// Toasts rising from a world point: fixed texts by type, and free booster-info texts with inline sprites.
/// Drawn as world text on the "SlidingText" layer; each toast removes itself when it has faded.
/// Remembers what it showed, for tests.
/// </summary>
public sealed class SlidingTextController
{
    private const float RiseUnits = 1.1f;
    private const float Seconds = 1.3f;
    private const float PixelsPerUnit = 100f;

    /// <summary>How many of the latest toasts are remembered; a scene may show thousands.</summary>
    public const int HistoryLength = 64;

    private readonly List<SlidingToast> _shown = new(HistoryLength);

    /// <summary>The latest toasts, oldest first.</summary>
    public IReadOnlyList<SlidingToast> Shown => _shown;

    public static string TextOf(SlidingTextType type) => type switch
    {
        SlidingTextType.BoardFull => "Board Full!",
        SlidingTextType.Charging => "CHARGING",
        SlidingTextType.WaitOtherChest => "WAIT FOR THE OTHER CHEST",
        SlidingTextType.OpenChestFirst => "YOU MUST OPEN THE CHEST FIRST",
        SlidingTextType.LuckyText => "Lucky!",
        SlidingTextType.NoVideoAvailable => "NO VIDEO AVAILABLE",
        _ => type.ToString(),
    };

    public void AnimateSlidingText(SlidingTextType slidingTextType, Vector3 startPosition, float fontSize)
    {
        var lucky = slidingTextType == SlidingTextType.LuckyText;
        Show(TextOf(slidingTextType), startPosition, fontSize, boosterInfo: false,
            lucky ? _luckyColour : _toastColour);
    }

    /// <summary>A free text in the default toast.</summary>
    public void AnimateText(string text, Vector3 startPosition, float fontSize) =>
        Show(text, startPosition, fontSize, boosterInfo: false, _toastColour);

    /// <summary>A free text (rich text with inline sprites) in the booster-info toast.</summary>
    public void AnimateBoosterInfo(string text, Vector3 startPosition) =>
        Show(text, startPosition, 40f, boosterInfo: true, _boosterInfoColour);

    /// <summary>The x at which a toast of this width stays whole inside the main camera's view.</summary>
    public static float KeepInView(float width, float x)
    {
        if (Camera.main is not { } cam) return x;
        var half = cam.orthographicSize * cam.aspect;
        var centre = cam.transform.position.X;
        var room = half - width * 0.5f - EdgeMargin;
        if (room <= 0f) return centre;
        return Math.Clamp(x, centre - room, centre + room);
    }

    private const float EdgeMargin = 0.15f;

    // Dark inks: the board under a toast is light cream and pastel items.
    private static readonly Color _toastColour = Color.FromHex("#5A2D12");
    private static readonly Color _luckyColour = Color.FromHex("#B24A00");
    private static readonly Color _boosterInfoColour = Color.FromHex("#0E5A6E");

    private void Show(string text, Vector3 startPosition, float fontSize, bool boosterInfo, Color color)
    {
        if (_shown.Count >= HistoryLength) _shown.RemoveAt(0);
        _shown.Add(new SlidingToast(text, startPosition, fontSize, boosterInfo));
        var obj = new SceneObject("SlidingText");
        var label = obj.AddComponent<TextRenderer>();
        label.text = text;
        label.fontSize = fontSize / PixelsPerUnit;
        label.fontStyle = FontStyle.Bold;
        label.color = color;
        label.sortingLayerName = SortingLayerNames.SlidingText;
        obj.transform.position = new Vector3(KeepInView(label.bounds.width, startPosition.X), startPosition.Y, 0f);
        obj.transform.TweenMoveY(startPosition.Y + RiseUnits, Seconds).SetEase(Ease.OutCubic)
            .OnComplete(() => { if (SceneObject.IsAlive(obj)) SceneObject.Destroy(obj); });
    }
}
