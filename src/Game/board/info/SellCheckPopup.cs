using Engine.Composition;
using Engine.UI;

namespace Vestroon.Board;

/// <summary>Asks before a rare item is sold: its picture, sell or keep. Keep and close leave the item where it is.</summary>
public sealed class SellCheckPopup : PlainPopup
{
    public const string Title = "Sell?";
    public const string Question = "This item is rare.\nSell it anyway?";

    [Inject] private ItemInfoViewer? _itemInfoViewer = null;

    public Image ItemImage => Icon;
    public Button SellButton => ActionButton;
    public Button KeepButton { get; set; } = null!;

    private BaseItem? _item;
    private bool _initialized;

    /// <summary>The item the question is about.</summary>
    public BaseItem? Item => _item;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void SetupScreenName() => screenName = PopupsNames.SellCheckPopup;

    public override void Init(object? data)
    {
        _item = data as BaseItem;
        TitleText.text = Title;
        BodyText.text = Question;
        ItemImage.sprite = _item is null ? null : BoardItemSprites.Get(_item.Data, _item.Level, ui: true);
        if (_initialized) return;
        _initialized = true;
        KeepButton.onClick.AddListener(Close);
    }

    /// <summary>Sell: the item sells if it is still on the board, then the popup closes.</summary>
    protected internal override void OnAction()
    {
        if (_item is { BoardSlot: not null } item && SceneObject.IsAlive(item.sceneObject)) _itemInfoViewer?.SellItem(item);
        _item = null;
        Close();
    }

    public override void OnHide() => _item = null;

    /// <summary>The popup's template: the plain frame with the item's picture, sell and keep.</summary>
    public static SellCheckPopup BuildTemplate(Transform? parent)
    {
        var popup = PopupFrame.Build<SellCheckPopup>(parent, Title, GameSprites.Coin, "Sell");
        var root = (RectTransform)popup.transform;
        root.sizeDelta = new Vector2(760, 660);
        foreach (var name in new[] { "Shadow", "Panel" })
            if (root.Find(name) is RectTransform r) r.sizeDelta = root.sizeDelta + (name == "Shadow" ? new Vector2(16, 16) : Vector2.Zero);
        popup.Icon.preserveAspect = true;
        popup.Icon.rectTransform.anchoredPosition = new Vector2(0, 120);
        popup.BodyText.rectTransform.anchoredPosition = new Vector2(0, -60);
        popup.BodyText.rectTransform.sizeDelta = new Vector2(660, 140);
        var sell = (RectTransform)popup.ActionButton.transform;
        sell.anchoredPosition = new Vector2(170, 100);
        sell.sizeDelta = new Vector2(300, 116);
        popup.KeepButton = UiFactory.CreateButton<CustomButton>("KeepButton", root, "ui/button", "Keep", 50, new Vector2(0.5f, 0f),
            new Vector2(-170, 100), new Vector2(300, 116), Palette.Cream);
        return popup;
    }
}
