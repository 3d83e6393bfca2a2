/*
 * Drives a WindowPurchaseSheet the way a player would: Ask hands it a product and a callback, the
 * view appears as Current, and a scripted pointer taps a button found by name. The callback
 * appends to a list, and the tests compare that whole list with the expected answer. xUnit builds
 * a new instance of the class for every test case, so no scene, sheet or answer carries over, and
 * Dispose tears the scene down afterwards.
 */
using Engine.UI;
using Platform.Store;

namespace Platform.Tests.Store;

/// <summary>The window sheet on a headless host with the render pass, the event system and a scripted pointer.</summary>
public sealed class WindowPurchaseSheetTests : IDisposable
{
    private readonly PointerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static StoreProduct Product() => new() { ProductId = "gold", LocalizedTitle = "Pouch of Gold", LocalizedPriceString = "$9.99" };

    /// <summary>
    /// Aims at the button's centre on the screen instead of calling its handler, so the tap depends
    /// on the layout as well as on the wiring.
    /// </summary>
    private void Tap(SceneObject target) => _scene.Tap(RectTransformUtility.ScreenCenterOf((RectTransform)target.transform));

    /// <summary>
    /// The lookup goes by child name, Sheet first and then the label, so renaming either in the
    /// view breaks these tests.
    /// </summary>
    private static Text Label(PurchaseSheetView view, string name) => view.transform.Find("Sheet")!.Find(name)!.sceneObject.GetComponent<Text>()!;

    [Theory]
    [InlineData("Buy", StoreTransactionState.Purchased)]
    [InlineData("Cancel", StoreTransactionState.Cancelled)]
    public void The_sheet_shows_the_product_and_its_price_and_answers_once_by_its_buttons(string button, StoreTransactionState expected)
    {
        var sheet = new WindowPurchaseSheet { ShowTestOutcomes = false };
        var answers = new List<StoreTransactionState>();
        sheet.Ask(Product(), answers.Add);
        var view = sheet.Current!;
        _scene.Host.Step();
        Assert.Equal("Pouch of Gold", Label(view, "Title").text);
        Assert.Equal("$9.99", Label(view, "Price").text);
        Assert.Null(view.transform.Find("Sheet")!.Find("Defer"));

        Tap(view.transform.Find("Sheet")!.Find(button)!.sceneObject);
        _scene.Host.Step();
        // Comparing the whole list also catches a second answer, which a check of the last one
        // would miss.
        Assert.Equal(new[] { expected }, answers);
        Assert.Null(sheet.Current);
    }

    [Theory]
    [InlineData("Defer", StoreTransactionState.Deferred)]
    [InlineData("Refund", StoreTransactionState.Refunded)]
    public void The_test_outcomes_are_offered_when_the_setting_asks_for_them(string button, StoreTransactionState expected)
    {
        var sheet = new WindowPurchaseSheet { ShowTestOutcomes = true };
        var answers = new List<StoreTransactionState>();
        sheet.Ask(Product(), answers.Add);
        _scene.Host.Step();
        Tap(sheet.Current!.transform.Find("Sheet")!.Find(button)!.sceneObject);
        Assert.Equal(new[] { expected }, answers);
    }

    [Fact]
    public void A_sheet_torn_down_with_its_scene_counts_as_cancelled()
    {
        var sheet = new WindowPurchaseSheet();
        var answers = new List<StoreTransactionState>();
        sheet.Ask(Product(), answers.Add);
        // No button is tapped here: destroying the view is the sole trigger, and the answer is
        // checked after the host has stepped.
        SceneObject.Destroy(sheet.Current!.sceneObject);
        _scene.Host.Step();
        Assert.Equal(new[] { StoreTransactionState.Cancelled }, answers);
    }
}
