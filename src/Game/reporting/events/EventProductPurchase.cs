using System.Globalization;
using Engine.Async;
using Engine.Net;
using Platform.LiveOps;
using Vestroon.Analytics;
using Vestroon.Core;

namespace Pellwick.Analytics;

/// <summary>
/// A purchase or restored transaction with its price in US dollars, which a cloud function converts from the store's
/// local price before the event leaves. The live-ops back end makes its payment record from it.
/// </summary>
public class EventProductPurchase : AnalyticsEvent
{
    public const string EventName = "product_purchase";
    public const int MaxRetryCount = 3;
    public const int MaxTransactionIdLength = 36;
    public const string FunctionName = "convertToUSD";
    public const string FunctionNameV2 = "v2convertToUSD";

    /// <summary>The whole time-out of one conversion request.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    public EventProductPurchase(string trigger, int goldAmount, string lotId, double usdValue, int purchaseState, string transactionId, bool isValid, string lotType, InAppMessage? inApp = null)
        : base(EventName)
    {
        ProductId = lotId;
        SpentUsd = double.IsFinite(usdValue) ? (decimal)usdValue : 0m;
        InApp = inApp;
        data["trigger"] = trigger;
        data["gold_amount"] = goldAmount;
        data["lot_id"] = lotId;
        data["usd_value"] = usdValue;
        data["purchase_state"] = purchaseState;
        data["transaction_id"] = transactionId;
        data["is_valid"] = isValid ? 1 : 0;
        data["lot_type"] = lotType;
    }

    /// <summary>The cloud-functions base address (the function name follows it directly); set from the project container
    /// at start, none before (purchases in other currencies then report 0 after the retries).</summary>
    public static ICloudFunctionsAddress? CloudFunctions { get; internal set; }

    public string ProductId { get; }
    public decimal SpentUsd { get; }
    public InAppMessage? InApp { get; }

    /// <summary>The price in dollars: the price itself for dollars, 0 after four failed requests or an unreadable answer,
    /// -1 without a currency or after an unexpected failure. Never throws.</summary>
    public static async Task<double> ConvertToUsd(string productID, string? currencyCode, decimal price, int retryCount)
    {
        if (string.IsNullOrEmpty(currencyCode)) return -1;
        try
        {
            return await ConvertToUsdInternal(productID, currencyCode, price, retryCount).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            BrightwellHelper.LogException(ex);
            return -1;
        }
    }

    public static async Task<double> ConvertToUsdInternal(string productID, string? currencyCode, decimal price, int retryCount)
    {
        var userId = Pellwick.UserIdentifiers.userId;
        if (string.IsNullOrEmpty(userId)) BrightwellHelper.LogInfoErrorAsException("[EventProductPurchase] No user identifier specified");
        else if (string.IsNullOrEmpty(currencyCode)) BrightwellHelper.LogInfoErrorAsException("[EventProductPurchase] No currencyCode specified");
        if (string.Equals(currencyCode, "usd", StringComparison.OrdinalIgnoreCase)) return (double)price;

        var baseUrl = CloudFunctions is { } functions ? await functions.BaseUrl().ConfigureAwait(true) : null;
        WebResponse? answer = null;
        if (!string.IsNullOrEmpty(baseUrl))
        {
            var function = Halvane.FeatureFlags.GetFlagValue(PellwickServerTimeProvider.V2_FLAG) ? FunctionNameV2 : FunctionName;
            var form = new Dictionary<string, string>
            {
                ["user_id"] = userId ?? string.Empty,
                ["currency"] = currencyCode ?? string.Empty,
                ["value"] = price.ToString("F16", CultureInfo.InvariantCulture),
            };
            answer = await WebRequest.PostForm(baseUrl + function, form, timeout: RequestTimeout);
        }
        if (answer is { result: WebRequestResult.Success })
        {
            var text = answer.text ?? string.Empty;
            if (double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var usd))
            {
                Debug.Log("Parsed price " + text);
                return usd;
            }
            BrightwellHelper.LogException(new ParsingException("Could not convert local price to USD for product " + productID + ". Received invalid server response " + text));
            return 0;
        }
        if (retryCount >= MaxRetryCount)
        {
            BrightwellHelper.LogInfoErrorAsException("Exceeded max retry count to convert local prise to USD for product " + productID);
            return 0;
        }
        retryCount++;
        await EngineTask.Delay(MathF.Pow(2, retryCount), realtime: true).ConfigureAwait(true);
        return await ConvertToUsdInternal(productID, currencyCode, price, retryCount).ConfigureAwait(true);
    }

    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string CalculateMD5Hash(string input) => Crypto.CalculateMD5Hash(input);
}
