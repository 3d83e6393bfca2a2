namespace Backend.Functions;

/// <summary>
/// The country function: POST /functions/geolocation (and v2geolocation) answers the player's two-letter country code
/// as plain text. There is no address lookup here: the code is an operator setting (VESTROON_GEOLOCATION_COUNTRY),
/// "US" by default.
/// </summary>
internal static class GeolocationEndpoints
{
    public const string Variable = "VESTROON_GEOLOCATION_COUNTRY";
    public const string DefaultCountry = "US";

    public static string Country(string? setting) =>
        setting is { Length: 2 } s && char.IsAsciiLetter(s[0]) && char.IsAsciiLetter(s[1]) ? s.ToUpperInvariant() : DefaultCountry;

    public static void Map(IEndpointRouteBuilder app)
    {
        var country = Country(Environment.GetEnvironmentVariable(Variable));
        app.MapPost(TimeFunctionEndpoints.Prefix + "geolocation", () => Results.Text(country, "text/plain"));
        app.MapPost(TimeFunctionEndpoints.Prefix + "v2geolocation", () => Results.Text(country, "text/plain"));
    }
}
