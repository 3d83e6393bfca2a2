namespace Platform.Social;

/// <summary>The server answered with an error reply (its HTTP status and message).</summary>
public class ApiResponseException(int statusCode, string message) : Exception(message)
{
    public int StatusCode { get; } = statusCode;
}

/// <summary>A call that got no answer. Its direct cause tells why: an <see cref="System.Net.Http.HttpRequestException"/>
/// (the HTTP exchange broke), a <see cref="System.Net.Sockets.SocketException"/> (the server could not be reached), or
/// a <see cref="TimeoutException"/>.</summary>
public sealed class SocialTransportException(string message, Exception cause) : Exception(message, cause);
