using Engine.UI;
using MergeFever;

namespace Vestroon.UI;

/// <summary>A set of rewards folded into one coloured gift box; a tap on it lists the contents in its tooltip.</summary>
public sealed class GiftBoxRewardViewer : Behaviour
{
    private IReadOnlyList<LotUnit> _rewards = Array.Empty<LotUnit>();

    public Image Image { get; set; } = null!;

    public CustomButton Button { get; set; } = null!;

    /// <summary>The common, rare and legendary pictures, with the tint each is drawn in.</summary>
    public Sprite? GreenGift { get; set; }
    public Sprite? RedGift { get; set; }
    public Sprite? BlueGift { get; set; }
    public Color GreenTint { get; set; } = Color.white;
    public Color RedTint { get; set; } = Color.white;
    public Color BlueTint { get; set; } = Color.white;

    public GiftBoxTooltip Tooltip { get; set; } = null!;

    public GiftBoxType Type { get; private set; }

    public IReadOnlyList<LotUnit> Rewards => _rewards;

    public IItemArt? ItemPooler { get; private set; }

    public void Setup(IReadOnlyList<LotUnit> rewards, IItemArt itemPooler, GiftBoxType giftBoxType)
    {
        _rewards = rewards ?? Array.Empty<LotUnit>();
        ItemPooler = itemPooler;
        Type = giftBoxType;
        // A box without a type keeps the template's picture.
        switch (giftBoxType)
        {
            case GiftBoxType.LegendaryGiftBox:
                Show(BlueGift, BlueTint);
                break;
            case GiftBoxType.RareGiftBox:
                Show(RedGift, RedTint);
                break;
            case GiftBoxType.CommonGiftBox:
                Show(GreenGift, GreenTint);
                break;
        }
        Tooltip.Setup(_rewards, itemPooler);
    }

    protected override void Start()
    {
        Tooltip.sceneObject.SetActive(false);
        Button.SetClickListener(ShowTooltip);
    }

    /// <summary>A feature's own answer to a tap (its tooltip popup); with none subscribed the box shows its inline tooltip.</summary>
    public event Action? Clicked;

    public void ShowTooltip()
    {
        if (Clicked is { } clicked) clicked();
        else Tooltip.sceneObject.SetActive(true);
    }

    private void Show(Sprite? sprite, Color tint)
    {
        Image.sprite = sprite;
        Image.color = tint;
    }
}
