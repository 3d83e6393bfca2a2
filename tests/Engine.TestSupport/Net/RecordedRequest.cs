using System.Text;

namespace Vestroon.TestSupport;

/// <summary>A request as the loopback server read it off the wire.</summary>
public sealed record RecordedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}
