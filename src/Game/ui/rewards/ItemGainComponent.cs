using Engine.UI;

namespace Vestroon.UI;

/// <summary>A granted item's icon with its amount ("x3"), drawn in the world above the board and the popups.</summary>
public sealed class ItemGainComponent : Behaviour
{
    public const string AmountFormat = "x{0}";

    private int _currentAmount;

    public Image IconImage { get; set; } = null!;

    public Text MultiplierText { get; set; } = null!;

    public int CurrentAmount => _currentAmount;

    public void Initialize(Sprite? sprite, int amount)
    {
        _currentAmount = amount;
        IconImage.sprite = sprite;
        WriteAmount();
        MultiplierText.sceneObject.SetActive(true);
    }

    public void IncreaseAmount(int amount)
    {
        _currentAmount += amount;
        WriteAmount();
    }

    private void WriteAmount() => MultiplierText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, AmountFormat, _currentAmount);

    /// <summary>The icon: a world-space canvas one world unit across, drawn on "PostUI".</summary>
    public static ItemGainComponent Create(Transform parent)
    {
        var root = new SceneObject("ItemGain", parent);
        var view = new SceneObject("View", root.transform, isUI: true);
        var rect = (RectTransform)view.transform;
        var canvas = view.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.overrideSorting = true;
        canvas.sortingLayerName = SortingLayerNames.PostUI;
        // After the canvas: a new canvas first fits its transform to the window as a screen canvas would.
        // Laid out in canvas units, a hundredth of a world unit each, centred on the icon.
        rect.localScale = new Vector3(0.01f, 0.01f, 1f);
        rect.localPosition = Vector3.Zero;
        rect.sizeDelta = new Vector2(120, 120);
        var mid = new Vector2(0.5f, 0.5f);
        var icon = UiFactory.CreateImage("Icon", rect, "", mid, Vector2.Zero, new Vector2(110, 110), ImageType.Simple);
        icon.raycastTarget = false;
        var label = UiFactory.CreateText("Amount", rect, "", 40, mid, new Vector2(34, -42), new Vector2(100, 50), Palette.Cream);
        label.fontStyle = FontStyle.Bold;
        label.raycastTarget = false;
        var component = root.AddComponent<ItemGainComponent>();
        component.IconImage = icon;
        component.MultiplierText = label;
        root.SetActive(false);
        return component;
    }
}
