/*
 * Prices a local amount in US dollars for two routes that share one handler. The handler checks
 * the form field by field and answers 400 at the first one that fails, so the rate table is read
 * only for a well-formed request. UsdRateTable then gives the rate, and the answer is the price
 * times that rate.
 */
using System.Globalization;
using Backend.Hosting;

namespace Backend.Functions;

/// <summary>
/// The price conversion cloud function: POST /functions/convertToUSD (and its second-generation name v2convertToUSD)
/// with the form fields "user_id", "currency" (three letters) and "value" (a local price, 0 up to a cap); the answer is
/// the price in US dollars as plain text, from the operator's rate table.
/// </summary>
internal static class PriceConversionEndpoints
{
    public const double MaxValue = 1_000_000;
    public const int MaxUserIdLength = 128;

    public static void Map(IEndpointRouteBuilder app, ILogger logger)
    {
        app.MapPost(TimeFunctionEndpoints.Prefix + "convertToUSD", (HttpRequest request, UsdRateTable rates) => Convert(request, rates, logger));
        app.MapPost(TimeFunctionEndpoints.Prefix + "v2convertToUSD", (HttpRequest request, UsdRateTable rates) => Convert(request, rates, logger));
    }

    private static async Task<IResult> Convert(HttpRequest request, UsdRateTable rates, ILogger logger)
    {
        if (!request.HasFormContentType)
            return JsonAnswer.Error(StatusCodes.Status400BadRequest, "expected a form with the fields \"user_id\", \"currency\" and \"value\"");
        var form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
        // Only the length is checked: a missing field reads as empty text and passes.
        if (form["user_id"].ToString().Length > MaxUserIdLength)
            return JsonAnswer.Error(StatusCodes.Status400BadRequest, $"the field \"user_id\" must hold at most {MaxUserIdLength} characters");
        var currency = form["currency"].ToString();
        if (currency.Length != 3 || !currency.All(char.IsAsciiLetter))
            return JsonAnswer.Error(StatusCodes.Status400BadRequest, "the field \"currency\" must be a three-letter currency code");
        // Float style with the invariant culture takes "1.5" and "1e3" but refuses "1,000". NaN
        // needs the finite check, since it would pass both range comparisons.
        if (!double.TryParse(form["value"].ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value < 0 || value > MaxValue)
            return JsonAnswer.Error(StatusCodes.Status400BadRequest, $"the field \"value\" must be a number from 0 to {MaxValue.ToString(CultureInfo.InvariantCulture)}");
        double? rate;
        // Caught here because ClientFaults would answer a JsonException or InvalidDataException
        // with 400, blaming the sender for a broken operator file.
        try
        {
            rate = rates.RateOf(currency.ToUpperInvariant());
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or System.Text.Json.JsonException)
        {
            logger.LogError("The rate table {File} does not read: {Reason}", rates.FilePath, ex.Message);
            return JsonAnswer.Error(StatusCodes.Status500InternalServerError, "the rate table does not read");
        }
        if (rate is null)
            return JsonAnswer.Error(StatusCodes.Status400BadRequest, "the field \"currency\" names a currency without a rate");
        // The invariant culture keeps the decimal point a dot: 10 PLN at the starting rate of 0.25
        // answers "2.5".
        return Results.Text((value * rate.Value).ToString("R", CultureInfo.InvariantCulture), "text/plain");
    }
}
