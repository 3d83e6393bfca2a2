/*
 * Serves one scripted HTTP answer on a loopback port until disposed. The constructor picks a port,
 * starts the listener and runs Serve on the pool; Dispose stops the listener, which ends that
 * loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Tests.RemoteConfig;

/// <summary>A loopback HTTP server that gives every request the same scripted answer.</summary>
internal sealed class FixedAnswerServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;

    public FixedAnswerServer(int status, string body)
    {
        Status = status;
        Body = body;
        // Port 0 lets the system choose a free port. HttpListener needs the number in its prefix,
        // so the probe learns it and lets go before the listener binds.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    /// <summary>
    /// Read afresh for each request, so a new value applies from the next answer on.
    /// </summary>
    public int Status { get; set; }

    public string Body { get; set; }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // Stopping the listener ends the pending wait with one of these, which is the
                // loop's normal way out.
                return;
            }
            var bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}
