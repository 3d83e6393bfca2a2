using System.Net;
using System.Text;

namespace Vestroon.TestSupport;

/// <summary>What the loopback server answers. Without a declared length the body runs until the connection closes.</summary>
public sealed record HttpReply(int Status, string Reason, byte[] Body, string ContentType = "text/plain; charset=utf-8", bool DeclareLength = true)
{
    public static HttpReply Text(int status, string reason, string body) => new(status, reason, Encoding.UTF8.GetBytes(body));

    public static HttpReply Json(int status, string body) =>
        new(status, ((HttpStatusCode)status).ToString(), Encoding.UTF8.GetBytes(body), "application/json");
}
