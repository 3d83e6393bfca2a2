/*
 * Checks the country function over HTTP under both its names, and the rule that turns the
 * operator's setting into a country by calling GeolocationEndpoints.Country directly.
 */
using System.Net;
using Backend.Functions;
using Backend.Tests.Support;

namespace Backend.Tests.Functions;

public class GeolocationEndpointsTests
{
    [Theory]
    [InlineData("geolocation")]
    [InlineData("v2geolocation")]
    public async Task The_country_function_answers_two_letters(string function)
    {
        await using var backend = await TestBackend.StartAsync();

        var answer = await backend.Http.PostAsync("/functions/" + function, new FormUrlEncodedContent(new Dictionary<string, string>()));

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Matches("^[A-Z]{2}$", await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Two letters are accepted in either case and raised to upper case. Null, empty, three letters
    /// or a digit all fall back to US.
    /// </summary>
    [Theory]
    [InlineData("de", "DE")]
    [InlineData("GB", "GB")]
    [InlineData(null, "US")]
    [InlineData("", "US")]
    [InlineData("USA", "US")]
    [InlineData("1x", "US")]
    public void The_operator_setting_counts_only_as_two_letters(string? setting, string country) =>
        Assert.Equal(country, GeolocationEndpoints.Country(setting));
}
