using Engine;
using Engine.Rendering;

namespace Vestroon.UI;

/// <summary>
/// Toasts rising from a world point: standard texts by type, free texts and booster hints. Each has its place (a
/// component): standard and free texts share the default one, "Lucky!" and booster hints have their own, and a
/// place shows one text at a time, the newest. Remembers what it showed, for tests.
/// </summary>
public sealed class SlidingTextController
{
    /// <summary>Font size of booster hints.</summary>
    public const float DefaultFontSize = 40f;

    /// <summary>How many of the latest toasts are remembered; a scene may show thousands.</summary>
    public const int HistoryLength = 64;

    /// <summary>The standard texts, shown as written.</summary>
    public static readonly IReadOnlyDictionary<SlidingTextType, string> TypeToText = new Dictionary<SlidingTextType, string>
    {
        [SlidingTextType.BoardFull] = "Board Full!",
        [SlidingTextType.Charging] = "CHARGING",
        [SlidingTextType.WaitOtherChest] = "WAIT FOR THE OTHER CHEST",
        [SlidingTextType.NoVideoAvailable] = "PLEASE WAIT WHILE YOUR AD IS LOADING",
        [SlidingTextType.NothingToEdit] = "NOTHING TO CHANGE",
        [SlidingTextType.ConnectionError] = "CONNECTION ERROR!",
        [SlidingTextType.TransactionCanceled] = "TRANSACTION CANCELLED",
        [SlidingTextType.InvalidDisplayNames] = "INVALID DISPLAY NAME!",
        [SlidingTextType.InvalidCharacter] = "INVALID CHARACTER",
        [SlidingTextType.DisplayNameMinLength] = "TYPE AT LEAST THREE CHARACTERS",
        [SlidingTextType.InventoryFull] = "INVENTORY FULL",
        [SlidingTextType.NotEnoughGold] = "NOT ENOUGH COIN",
        [SlidingTextType.BubbleToInventory] = "CANNOT STORE THIS ITEM",
        [SlidingTextType.GiftRushLocked] = "CLAIM PREVIOUS OFFER TO UNLOCK",
        [SlidingTextType.EpisodeLoading] = "WAIT FOR THE AREA TO DOWNLOAD.",
        [SlidingTextType.CannotEditWhileCurrentEpisodeDownloading] = "WAIT FOR THE CURRENT AREA TO DOWNLOAD.",
        [SlidingTextType.CannotEditWhileEpisodeDownloading] = "WAIT FOR THE AREA TO DOWNLOAD.",
        [SlidingTextType.WaitForRewardedRecharge] = "WAIT TO GET FREE ENERGY AGAIN.",
        [SlidingTextType.FillPiggyBank] = "COLLECT AT LEAST 3000 COINS TO BREAK THE PIGGY BANK!",
        [SlidingTextType.DailyQuestCannotComplete] = "CREATE THE ITEM TO COLLECT THIS REWARD!",
        [SlidingTextType.OpenChestFirst] = "YOU MUST OPEN THE CHEST FIRST",
        [SlidingTextType.LuckyText] = "Lucky!",
        [SlidingTextType.LoadingBadge] = "LOADING BADGE,<br>TRY AGAIN LATER!",
    };

    private readonly List<SlidingToast> _shown = new(HistoryLength);

    // Dark pills with a light rim and light ink: readable over the cream board, pastel items and the dark frame alike.
    public SlidingTextComponent DefaultSlidingText { get; } =
        new("SlidingText", Color.FromHex("#3B2314E6"), Color.FromHex("#FFF3DCCC"), Color.FromHex("#FFF6E8"));

    public SlidingTextComponent LuckySlidingText { get; } =
        new("LuckySlidingText", Color.FromHex("#B4480AEE"), Color.FromHex("#FFE7A8DD"), Color.FromHex("#FFFFFF"));

    public SlidingTextComponent BoosterInfoSlidingText { get; } =
        new("BoosterInfoSlidingText", Color.FromHex("#0E4F60EE"), Color.FromHex("#D8F4FACC"), Color.FromHex("#FFFFFF"));

    /// <summary>The world rows free of the header and the bar under the board (bottom, top); the camera's whole
    /// view when not set.</summary>
    public Func<(float Bottom, float Top)>? FreeRows { get; set; }

    /// <summary>The latest toasts, oldest first.</summary>
    public IReadOnlyList<SlidingToast> Shown => _shown;

    public static string TextOf(SlidingTextType type) => TypeToText.TryGetValue(type, out var text) ? text : type.ToString();

    public void AnimateSlidingText(SlidingTextType slidingTextType, Vector3 startPosition, float fontSize)
    {
        var place = slidingTextType == SlidingTextType.LuckyText ? LuckySlidingText : DefaultSlidingText;
        Show(place, TextOf(slidingTextType), startPosition, fontSize, boosterInfo: false);
    }

    /// <summary>A free text in the default place.</summary>
    public void AnimateText(string text, Vector3 startPosition, float fontSize) =>
        Show(DefaultSlidingText, text, startPosition, fontSize, boosterInfo: false);

    /// <summary>A free text (rich text with inline sprites) in the booster-hint place.</summary>
    public void AnimateBoosterInfo(string text, Vector3 startPosition) =>
        Show(BoosterInfoSlidingText, text, startPosition, DefaultFontSize, boosterInfo: true);

    /// <summary>Ends the default place's running text at once.</summary>
    public void HideSlidingText() => DefaultSlidingText.Kill();

    /// <summary>The world area toasts stay in: the camera's view, narrowed to the free rows.</summary>
    public Rect FreeArea()
    {
        if (Camera.main is not { } cam) return Rect.MinMax(-1e4f, -1e4f, 1e4f, 1e4f);
        var halfHeight = cam.orthographicSize;
        var halfWidth = halfHeight * cam.aspect;
        var c = cam.transform.position;
        var bottom = c.Y - halfHeight;
        var top = c.Y + halfHeight;
        if (FreeRows?.Invoke() is { } rows && rows.Top > rows.Bottom)
        {
            bottom = MathF.Max(bottom, rows.Bottom);
            top = MathF.Min(top, rows.Top);
        }
        return Rect.MinMax(c.X - halfWidth, bottom, c.X + halfWidth, top);
    }

    /// <summary>The top middle of the free area: where a toast about the header (energy, gold) starts, pulled
    /// down until its whole rise fits.</summary>
    public Vector3 UnderHeader()
    {
        var area = FreeArea();
        return new Vector3(area.center.X, area.yMax, 0f);
    }

    private void Show(SlidingTextComponent place, string text, Vector3 startPosition, float fontSize, bool boosterInfo)
    {
        if (_shown.Count >= HistoryLength) _shown.RemoveAt(0);
        _shown.Add(new SlidingToast(text, startPosition, fontSize, boosterInfo));
        place.Animate(text, startPosition, fontSize, FreeArea());
    }
}
