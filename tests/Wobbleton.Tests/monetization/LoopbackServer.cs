/*
 * Answers HTTP requests over real sockets, so tests can run download code without an outside
 * network. The constructor starts an accept loop on the thread pool, which hands each connection
 * to its own handler, and handlers look the path up in the table that Serve fills. Tests and
 * handlers run on different threads, so the table is used under its lock and the request count
 * through interlocked access. Dispose cancels the token that accepts, reads, delays and writes all
 * watch.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wobbleton.Tests.Monetization;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 and a free port: each path answers with a status, a body and an optional delay.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, (int Status, byte[] Body, TimeSpan Delay)> routes = new();
    private int requests;

    public LoopbackServer()
    {
        // Port 0 lets the system pick a free port, which can be read back only once the listener
        // has started.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    public int Requests => Volatile.Read(ref requests);

    public void Serve(string path, byte[] body, int status = 200, TimeSpan delay = default)
    {
        lock (routes) routes[path] = (status, body, delay);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener surfaces here as an exception, and that ends the
            // loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                var requestLine = await reader.ReadLineAsync(stop.Token) ?? "";
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
                // Counted before the lookup and the delay, so a 404 or a request the client gives
                // up on counts too.
                Interlocked.Increment(ref requests);
                var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
                (int Status, byte[] Body, TimeSpan Delay) route;
                lock (routes) route = routes.TryGetValue(path, out var r) ? r : (404, Encoding.ASCII.GetBytes("missing"), TimeSpan.Zero);
                if (route.Delay > TimeSpan.Zero) await Task.Delay(route.Delay, stop.Token);
                var head = $"HTTP/1.1 {route.Status} X\r\nContent-Type: image/png\r\nContent-Length: {route.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(route.Body, stop.Token);
            }
            catch (Exception)
            {
                // The client gave up (time-out) or the test ended.
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
