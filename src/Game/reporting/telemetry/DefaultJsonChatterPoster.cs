namespace Halvane.Telemetry;

/// <summary>Posts the line to a team-chat webhook; the address is a setting, empty by default (then nothing goes).</summary>
public sealed class DefaultJsonChatterPoster : IJsonPost
{
    public static string WebhookUrl { get; set; } = string.Empty;

    public void Send(string data)
    {
        if (string.IsNullOrEmpty(WebhookUrl)) return;
        _ = WebRequest.PostJson(WebhookUrl, data);
    }
}
