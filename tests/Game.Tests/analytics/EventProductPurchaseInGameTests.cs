/*
 * Buys a gold pack in a running game and reads back the product_purchase event that the backend's
 * analytics intake stored. The test writes a euro copy of the price list and points the
 * price-table setting at it before the game starts, then buys the pack and polls the intake until
 * the event shows up. The price setting is an environment variable and the consent state is
 * static, so both outlive a test; the constructor and Dispose reset them around it.
 */
using System.Text.Json;
using Engine.Scenes;
using Vestroon.Device;

namespace Game.Tests.Analytics;

/// <summary>A purchase in the running game reaches the analytics intake with its price converted by the backend's table.</summary>
public sealed class EventProductPurchaseInGameTests : Game.Tests.Scenes.InGameFixture
{
    /// <summary>
    /// Read during construction, before the test body changes the variable. If it was unset this
    /// holds null, and writing null back in Dispose removes the variable again.
    /// </summary>
    private readonly string? _previousPrices = Environment.GetEnvironmentVariable(Platform.Store.StorePriceTable.SettingName);

    public EventProductPurchaseInGameTests() => GDPR.Reset();

    public override void Dispose()
    {
        Environment.SetEnvironmentVariable(Platform.Store.StorePriceTable.SettingName, _previousPrices);
        GDPR.Reset();
        base.Dispose();
    }

    private static JsonElement[] Purchases(GameHarness game)
    {
        var url = game.BackendUrl;
        var token = game.OperatorToken;
        // The request runs on the thread pool, so its awaits do not resume on the caller's
        // synchronization context and the blocking GetResult cannot hold them up.
        return Task.Run(async () =>
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Get, $"{url}/operator/analytics/events?user={Uri.EscapeDataString(Pellwick.UserIdentifiers.userId)}&name=product_purchase");
            request.Headers.Add("X-Operator-Token", token);
            using var answer = await http.SendAsync(request);
            using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            // Clone detaches the elements from the parsed document, which is disposed on return;
            // reading them afterwards would throw otherwise.
            return body.RootElement.GetProperty("events").EnumerateArray().Select(e => e.Clone()).ToArray();
        }).GetAwaiter().GetResult();
    }

    [Fact]
    public void A_gold_pack_bought_in_euros_reaches_the_intake_with_its_dollar_value()
    {
        // The store sells in euros; the backend's starting rate table holds 1.08 dollars a euro.
        var prices = Path.Combine(DataDir, "..", Path.GetFileName(DataDir) + "-prices.json");
        // Currency codes change while amounts stay as they are, so a price of 1.99 dollars becomes
        // 1.99 euros.
        File.WriteAllText(prices, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Store", "prices.json")).Replace("\"USD\"", "\"EUR\"", StringComparison.Ordinal));
        Environment.SetEnvironmentVariable(Platform.Store.StorePriceTable.SettingName, prices);
        using var game = GameHarness.StartWithBackendAndConsent("accept", DataDir);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard, 600));
        game.Advance(TimeSpan.FromSeconds(3));

        var pack = game.Resolve<ShopController>().GoldPacks[0];
        Assert.Equal("EUR", pack.StoreProduct!.IsoCurrencyCode);
        Assert.True(pack.Buy());

        JsonElement[] sent = [];
        game.StepUntil(() => (sent = Purchases(game)).Length > 0);
        var purchase = Assert.Single(sent);
        var json = purchase.GetProperty("params").GetRawText();
        Assert.Contains("\"usd_value\"", json, StringComparison.Ordinal);
        // The expected text follows the same steps as the value: multiplied as decimal, then
        // turned into a double and written round-trip. A price of 1.99 gives 2.1492.
        Assert.Contains(((double)(pack.StoreProduct.LocalizedPrice * 1.08m)).ToString("R", System.Globalization.CultureInfo.InvariantCulture), json, StringComparison.Ordinal);
        Assert.Contains("\"lot_id\"", json, StringComparison.Ordinal);
        File.Delete(prices);
    }
}
