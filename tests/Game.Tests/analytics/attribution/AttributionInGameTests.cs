/*
 * Plays one purchase through the running game and follows it to two places: the purchase record on
 * the SDK object, then the event the backend's intake holds with the attribution source. The order
 * matters: the board must be up and the SDK initialised before the pack is bought. Posted queries
 * the intake over HTTP and is called repeatedly while the game steps, since the event arrives some
 * time after the purchase. Consent is static and is reset before and after.
 */
using System.Text.Json;
using Engine.Scenes;
using Platform.Attribution;
using Vestroon.Device;

namespace Game.Tests.Analytics.Attribution;

/// <summary>A purchase in the running game reaches the attribution stand-in as a purchase record and the intake from there.</summary>
public sealed class AttributionInGameTests : Game.Tests.Scenes.InGameFixture
{
    public AttributionInGameTests() => GDPR.Reset();

    public override void Dispose()
    {
        GDPR.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Address and token are read on the calling thread; the request itself runs on the pool, so
    /// blocking for its result does not hold up its awaits.
    /// </summary>
    private static JsonElement[] Posted(GameHarness game, string name)
    {
        var url = game.BackendUrl;
        var token = game.OperatorToken;
        return Task.Run(async () =>
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Get, $"{url}/operator/analytics/events?user={Uri.EscapeDataString(Pellwick.UserIdentifiers.userId)}&name={name}");
            request.Headers.Add("X-Operator-Token", token);
            using var answer = await http.SendAsync(request);
            using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            // The copies outlive the parsed document, which is disposed when the lambda returns.
            return body.RootElement.GetProperty("events").EnumerateArray().Select(e => e.Clone()).ToArray();
        }).GetAwaiter().GetResult();
    }

    [Fact]
    public void A_gold_pack_bought_in_the_game_is_held_as_a_purchase_record_and_posted_with_the_attribution_source()
    {
        using var game = GameHarness.StartWithBackendAndConsent("accept", DataDir);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard, 600));
        var sdk = SceneObject.Find(DunmoreSdk.ObjectName)?.GetComponent<DunmoreSdk>();
        Assert.NotNull(sdk);
        // The SDK starts at its own pace after the board appears, and the user id checked next
        // belongs to that start.
        Assert.True(game.RunUntil(() => sdk.IsInitialized, 600));
        Assert.Equal(Pellwick.UserIdentifiers.userId, sdk.CustomUserId);

        var pack = game.Resolve<ShopController>().GoldPacks[0];
        Assert.True(pack.Buy());

        var (product, attributes, restored) = Assert.Single(sdk.Purchases);
        // The record carries two ids: the store's product id on the product and the game's pack id
        // as content_id.
        Assert.Equal((pack.storeProductId, pack.id, false), (product.ProductId, attributes["content_id"], restored));
        JsonElement[] posted = [];
        // The last answer stays in the variable, so the list that ended the wait is the one
        // examined.
        game.StepUntil(() => (posted = Posted(game, DunmoreSdk.PurchaseEventName)).Length > 0);
        var parameters = Assert.Single(posted).GetProperty("params");
        Assert.Equal(("attribution", pack.id), (parameters.GetProperty("source").GetString(), parameters.GetProperty("content_id").GetString()));
    }
}
