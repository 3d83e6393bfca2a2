using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Backend.Operator;

/// <summary>Decides whether a request may use the operator endpoints: loopback connections with the right token only.</summary>
internal sealed class OperatorGate
{
    public const string TokenHeader = "X-Operator-Token";

    private readonly byte[]? _tokenHash;

    public OperatorGate(string? operatorToken)
    {
        // An empty setting switches the operator endpoints off rather than letting an empty header in.
        _tokenHash = string.IsNullOrEmpty(operatorToken) ? null : Hash(operatorToken);
    }

    /// <summary>Null when the request is let in, otherwise the status code and reason to answer.</summary>
    public (int Status, string Error)? Check(IPAddress? remote, string? presentedToken)
    {
        if (!IsLoopback(remote))
        {
            return (StatusCodes.Status403Forbidden, "operator endpoints are reachable from loopback only");
        }
        if (_tokenHash is null)
        {
            return (StatusCodes.Status403Forbidden, "operator endpoints are disabled: no operator token is configured");
        }
        if (string.IsNullOrEmpty(presentedToken))
        {
            return (StatusCodes.Status401Unauthorized, $"missing {TokenHeader} header");
        }
        // Comparing fixed-length hashes keeps the time independent of where, or whether, the lengths differ.
        if (!CryptographicOperations.FixedTimeEquals(Hash(presentedToken), _tokenHash))
        {
            return (StatusCodes.Status401Unauthorized, $"invalid {TokenHeader}");
        }
        return null;
    }

    private static bool IsLoopback(IPAddress? remote)
    {
        if (remote is null)
        {
            return false;
        }
        if (remote.IsIPv4MappedToIPv6)
        {
            remote = remote.MapToIPv4();
        }
        return IPAddress.IsLoopback(remote);
    }

    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
