using Backend.Hosting;

namespace Backend.Functions;

/// <summary>
/// The cloud time function: POST /functions/getTime (and its second-generation name v2getTime) with the form field "id";
/// the answer is the server's time as decimal milliseconds since the Unix epoch, UTC, as plain text.
/// </summary>
internal static class TimeFunctionEndpoints
{
    public const string Prefix = "/functions/";
    public const int MaxIdLength = 128;

    public static void Map(IEndpointRouteBuilder app, TimeProvider clock)
    {
        app.MapPost(Prefix + "getTime", (HttpRequest request) => GetTime(request, clock));
        app.MapPost(Prefix + "v2getTime", (HttpRequest request) => GetTime(request, clock));
    }

    private static async Task<IResult> GetTime(HttpRequest request, TimeProvider clock)
    {
        if (!request.HasFormContentType)
            return JsonAnswer.Error(StatusCodes.Status400BadRequest, "expected a form with the field \"id\"");
        var form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
        var id = form["id"].ToString();
        if (id.Length == 0 || id.Length > MaxIdLength)
            return JsonAnswer.Error(StatusCodes.Status400BadRequest, $"the field \"id\" must hold 1 to {MaxIdLength} characters");
        var ms = clock.GetUtcNow().ToUnixTimeMilliseconds();
        return Results.Text(ms.ToString(System.Globalization.CultureInfo.InvariantCulture), "text/plain");
    }
}
