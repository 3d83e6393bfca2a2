/*
 * Posts forms to the price conversion function and checks the answer for good prices, refused
 * fields and a damaged rate table. Each test case starts its own backend, so a test may overwrite
 * usd_rates.json in the data folder without touching the others. The two tests that do so write
 * after the start, and so rely on the table being read again for a request.
 */
using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests.Functions;

public class PriceConversionEndpointsTests
{
    private static FormUrlEncodedContent Form(string currency, string value, string userId = "player-1") =>
        new(new Dictionary<string, string> { ["user_id"] = userId, ["currency"] = currency, ["value"] = value });

    /// <summary>
    /// The starting table gives EUR a rate of 1.08: 10 × 1.08 = 10.8 and 2.5 × 1.08 = 2.7. The
    /// second case also shows that a lower-case code is accepted, and the third that dollars pass
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData("convertToUSD", "EUR", "10.0000000000000000", "10.8")]
    [InlineData("v2convertToUSD", "eur", "2.5000000000000000", "2.7")]
    [InlineData("convertToUSD", "USD", "4.9900000000000000", "4.99")]
    public async Task A_local_price_is_answered_in_dollars_from_the_rate_table(string function, string currency, string value, string dollars)
    {
        await using var backend = await TestBackend.StartAsync();

        var answer = await backend.Http.PostAsync("/functions/" + function, Form(currency, value));

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // Both sides are compared as numbers to nine decimals, so a rounding error from the
        // multiplication does not fail the test.
        Assert.Equal(double.Parse(dollars, System.Globalization.CultureInfo.InvariantCulture), double.Parse(await answer.Content.ReadAsStringAsync(), System.Globalization.CultureInfo.InvariantCulture), 9);
    }

    [Fact]
    public async Task An_edited_rate_applies_to_the_next_request()
    {
        await using var backend = await TestBackend.StartAsync();
        // The file is replaced while the server runs, with no restart before the request: 4 × 2.5
        // = 10.
        await File.WriteAllTextAsync(Path.Combine(backend.DataDirectory, "functions", "usd_rates.json"), "{\"XAA\": 2.5}");

        var answer = await backend.Http.PostAsync("/functions/convertToUSD", Form("XAA", "4"));

        Assert.Equal("10", await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The currencies fail for length, for being empty, for a digit, and XYZ for having no rate
    /// although it is well formed. The expected field names include their quotation marks.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "EURO", "1", "\"currency\"" },
        { "", "1", "\"currency\"" },
        { "E1R", "1", "\"currency\"" },
        { "XYZ", "1", "\"currency\"" },
        { "EUR", "", "\"value\"" },
        { "EUR", "-1", "\"value\"" },
        { "EUR", "NaN", "\"value\"" },
        { "EUR", "Infinity", "\"value\"" },
        { "EUR", "1e9", "\"value\"" },
        { "EUR", "ten", "\"value\"" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_bad_field_is_refused_naming_it(string currency, string value, string field)
    {
        await using var backend = await TestBackend.StartAsync();

        var answer = await backend.Http.PostAsync("/functions/convertToUSD", Form(currency, value));

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        // The body is parsed before the search because the quotation marks around the field name
        // are escaped in the raw JSON.
        using var error = System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        Assert.Contains(field, error.RootElement.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_rate_table_that_does_not_read_is_a_server_error_and_logged()
    {
        await using var backend = await TestBackend.StartAsync();
        // EUR is a good currency, so the 500 can come only from the table: a broken file is the
        // server's fault, where a bad field gets a 400. The log must name the file so that an
        // operator can find it.
        await File.WriteAllTextAsync(Path.Combine(backend.DataDirectory, "functions", "usd_rates.json"), "{broken");

        var answer = await backend.Http.PostAsync("/functions/convertToUSD", Form("EUR", "1"));

        Assert.Equal(HttpStatusCode.InternalServerError, answer.StatusCode);
        Assert.Contains(backend.Logs.Entries, e => e.Message.Contains("usd_rates.json", StringComparison.Ordinal));
    }
}
