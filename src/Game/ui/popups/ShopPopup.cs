namespace Vestroon.UI;

/// <summary>The shop popup, opened by every gold request. Until the shop brings its sections it says what it is
/// for and how much gold was missing.</summary>
public sealed class ShopPopup : PlainPopup
{
    public const string ShopTitle = "Shop";
    public const string ComingSoon = "Gold packs will be sold here soon.";

    /// <summary>What the shop opens with: the gold still missing, and the pass row to scroll to (-1 for none).</summary>
    public sealed class ShopPopupData
    {
        public int missingGoldCount { get; init; }
        public int scrollToPassIndex { get; init; } = -1;

        public override string ToString() => "missingGoldCount=" + missingGoldCount + " scrollToPassIndex=" + scrollToPassIndex;
    }

    public ShopPopupData? Data { get; private set; }

    public override void Init(object? data)
    {
        Data = data as ShopPopupData;
        TitleText.text = ShopTitle;
        BodyText.text = Data is { missingGoldCount: > 0 } d
            ? "You need <b>" + d.missingGoldCount + "</b> more gold.\n" + ComingSoon
            : ComingSoon;
    }

    public override void SetupScreenName() => screenName = PopupsNames.ShopPopup;
}
