/*
 * Builds a new scene tree for each purchase question and turns the button pressed into one answer.
 * Ask cancels a sheet still showing, has Build lay out the canvas, panel, labels and buttons, then
 * raises Opened. The buttons call the PurchaseSheetView, which destroys the tree and runs the
 * callback made in Ask; that clears the current view, raises Closed and passes the answer on.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Platform.Store;

/// <summary>
/// The store's confirmation in the game window: a sheet rising from the bottom over a dimmed game, with the product,
/// its price and Buy / Cancel. With <see cref="TestOutcomesSetting"/> set to 1 it also offers the deferred and refunded answers.
/// </summary>
public sealed class WindowPurchaseSheet : IPurchaseSheet
{
    public const string TestOutcomesSetting = "VESTROON_STORE_TEST_OUTCOMES";

    private static readonly Color _sheet = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Color _ink = new(0.12f, 0.13f, 0.16f, 1f);
    private static readonly Color _grey = new(0.45f, 0.47f, 0.52f, 1f);
    private static readonly Color _blue = new(0.16f, 0.47f, 0.96f, 1f);

    /// <summary>
    /// How much of the panel lies under the window's bottom edge; it is added to the visible height
    /// and taken off the position.
    /// </summary>
    private const float Hidden = 80f;
    private const string SheetSprite = "store/sheet";
    private const string ButtonSprite = "store/button";

    private PurchaseSheetView? _view;

    /// <summary>The sorting layer the sheet covers the game from.</summary>
    public string SortingLayer { get; init; } = "AbovePopup";

    /// <summary>
    /// Read when the sheet object is created, so a later change of the variable has no effect on
    /// it; an initializer can override it.
    /// </summary>
    public bool ShowTestOutcomes { get; init; } = Environment.GetEnvironmentVariable(TestOutcomesSetting) == "1";

    /// <summary>
    /// Null also when the scene object is gone while the field still refers to its view.
    /// </summary>
    public PurchaseSheetView? Current => _view is not null && SceneObject.IsAlive(_view.sceneObject) ? _view : null;

    /// <summary>A sheet came up: the game's back key should reach it before the views under it.</summary>
    public event Action? Opened;

    /// <summary>The shown sheet gave its answer.</summary>
    public event Action? Closed;

    public void Ask(StoreProduct product, Action<StoreTransactionState> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        // The earlier question is answered as cancelled, so its asker is not left waiting. This
        // must precede the assignment below, because that answer sets _view to null.
        Current?.Cancel();
        _view = Build(product, state =>
        {
            // Cleared before the callbacks, so they see no current sheet, and a new sheet opened
            // from the answer is not wiped out afterwards. Closed comes before the answer so that
            // it also precedes the Opened of such a sheet.
            _view = null;
            Closed?.Invoke();
            answer(state);
        });
        // Raised once _view is set, so a handler can use Current.
        Opened?.Invoke();
    }

    private PurchaseSheetView Build(StoreProduct product, Action<StoreTransactionState> answer)
    {
        var root = new SceneObject("PurchaseSheet", isUI: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingLayerName = SortingLayer;
        canvas.sortingOrder = 200;
        root.AddComponent<CanvasScaler>();
        var view = root.AddComponent<PurchaseSheetView>();

        var shade = UiFactory.CreateInputBlocker("Shade", root.transform, new Color(0f, 0f, 0f, 0.55f));
        shade.spriteName = "ui/white";

        RegisterSprites();
        // The sheet's rounded bottom is kept below the window's edge.
        var visible = ShowTestOutcomes ? 920f : 780f;
        // With 780 visible the panel is 860 high and its centre sits at 430 - 80 = 350, so it
        // spans -80 to 780 above the window's bottom edge.
        var size = new Vector2(1080, visible + Hidden);
        var panel = UiFactory.CreateImage("Sheet", root.transform, SheetSprite, new Vector2(0.5f, 0f), new Vector2(0, size.Y / 2 - Hidden), size);
        panel.color = _sheet;
        panel.raycastTarget = true;
        // Children are placed from the panel's centre, so "top - n" means n units below its upper
        // edge. Cancel, 120 high at 610, ends at 670 of the 780 visible; the test row at 750 ends
        // at 810 of 920, leaving the same 110.
        var top = size.Y / 2;
        UiFactory.CreateImage("Grabber", panel.transform, ButtonSprite, new Vector2(0.5f, 0.5f), new Vector2(0, top - 24), new Vector2(120, 14)).color = new Color(0.8f, 0.81f, 0.84f, 1f);
        Label(panel.transform, "Store", "Vestroon Store", 36, top - 80, _grey);
        var title = Label(panel.transform, "Title", product.LocalizedTitle, 60, top - 165, _ink);
        title.fontStyle = FontStyle.Bold;
        // The other positions are fixed, so leaving out an empty description moves nothing.
        if (product.LocalizedDescription.Length > 0) Label(panel.transform, "Description", product.LocalizedDescription, 38, top - 235, _grey);
        var price = Label(panel.transform, "Price", product.LocalizedPriceString, 76, top - 330, _ink);
        price.fontStyle = FontStyle.Bold;

        var light = new Color(0.9f, 0.91f, 0.93f, 1f);
        Button("Buy", panel.transform, "Buy", _blue, Color.white, top - 470, 0).onClick.AddListener(view.Buy);
        Button("Cancel", panel.transform, "Cancel", light, _blue, top - 610, 0).onClick.AddListener(view.Cancel);
        if (ShowTestOutcomes)
        {
            // Two buttons 430 wide at -235 and 235 cover -450 to -20 and 20 to 450, lining up with
            // the 900-wide buttons above.
            Button("Defer", panel.transform, "Ask to buy", light, _grey, top - 750, -235, 430).onClick.AddListener(view.Defer);
            Button("Refund", panel.transform, "Refunded", light, _grey, top - 750, 235, 430).onClick.AddListener(view.Refund);
        }
        // Until this call the view has no answer to give and ignores its buttons and its own
        // destruction.
        view.Setup(answer);
        return view;
    }

    // White shapes, so each takes its tint as it is.
    private static void RegisterSprites()
    {
        SpriteLibrary.RegisterFallback(SheetSprite, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.white).WithCorner(56).WithBorder(60).WithSize(200, 200));
        SpriteLibrary.RegisterFallback(ButtonSprite, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.white).WithCorner(30).WithBorder(34).WithSize(120, 80));
    }

    /// <summary>
    /// The box is one and a half times the text size high, so size 60 gets 90 units.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, float size, float y, Color color)
    {
        var t = UiFactory.CreateText(name, parent, text, size, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(960, size * 1.5f), color);
        return t;
    }

    /// <summary>
    /// Takes y before x, the reverse of Vector2. The fill tints the button's target graphic, which
    /// must be an Image or the cast throws.
    /// </summary>
    private static Button Button(string name, Transform parent, string label, Color fill, Color labelColor, float y, float x, float width = 900)
    {
        var button = UiFactory.CreateButton(name, parent, ButtonSprite, label, 48, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, 120), labelColor);
        ((Image)button.targetGraphic!).color = fill;
        return button;
    }
}
