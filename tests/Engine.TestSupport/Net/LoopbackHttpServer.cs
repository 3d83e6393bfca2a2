/*
 * Answers real HTTP requests from a test's handler. The constructor starts listening and leaves
 * the accept loop running, which hands each connection to its own serving task. That task reads
 * one request, records it in the queue, asks the handler for a reply, writes it and closes the
 * connection. One cancellation source ends the loop and the waits of the serving tasks on dispose.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vestroon.TestSupport;

/// <summary>A minimal HTTP/1.1 server on 127.0.0.1 and a free port. A null reply holds the connection open without answering.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<RecordedRequest, HttpReply?> _handler;
    /// <summary>
    /// Keeps accepted clients so that Dispose can close them, including those held open without an
    /// answer.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> _clients = new();

    public LoopbackHttpServer(Func<RecordedRequest, HttpReply?> handler)
    {
        _handler = handler;
        _listener.Start();
        // Port 0 lets the system choose, so the real number can be read only after Start has bound
        // the socket.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public ConcurrentQueue<RecordedRequest> Requests { get; } = new();

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public string Url(string path) => BaseUrl + path;

    /// <summary>A loopback port with nothing listening on it.</summary>
    public static int ClosedPort()
    {
        // Binds a port the system picks and releases it at once, so a connection to it should be
        // refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var client in _clients)
            client.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // Dispose cancels the token and stops the listener; either makes the pending
                // accept throw, and the loop ends here.
                return;
            }
            _clients.Add(client);
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            // Queued before the handler runs, so a request is on record even when its reply is
            // null or the handler throws.
            Requests.Enqueue(request);
            var reply = _handler(request);
            if (reply is null)
            {
                // Ends only by the cancellation in Dispose, which throws into the catch below; the
                // finally then closes the client.
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            // Without the length header the client can find the end of the body only by the close
            // in the finally block.
            var length = reply.DeclareLength ? $"Content-Length: {reply.Body.Length}\r\n" : string.Empty;
            var head = $"HTTP/1.1 {reply.Status} {reply.Reason}\r\nContent-Type: {reply.ContentType}\r\n{length}Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await stream.WriteAsync(reply.Body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
        }
        catch (Exception)
        {
            // The client went away or the server is stopping.
        }
        finally
        {
            client.Dispose();
        }
    }

    private async Task<RecordedRequest> ReadRequest(NetworkStream stream)
    {
        // Reading one byte at a time stops exactly after the blank line, so no body byte is
        // swallowed with the headers.
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
                throw new IOException("connection closed in headers");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            // A header sent twice keeps its last value, and names match in any case.
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = Array.Empty<byte>();
        // A body is read only when Content-Length is above zero; otherwise it stays empty.
        if (headers.TryGetValue("Content-Length", out var lengthText) && int.Parse(lengthText) is var length and > 0)
        {
            body = new byte[length];
            await stream.ReadExactlyAsync(body, _stop.Token);
        }
        return new RecordedRequest(start[0], start[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
