/*
 * Answers HTTP requests on the loopback address from a table of routes that the test fills in. The
 * constructor starts listening and leaves an accept loop running in the background, which hands
 * each connection to a task of its own, so a route that hangs does not block the others. A handler
 * reads the request head, counts it, looks up the path, writes one answer and closes the
 * connection. Tests may add routes while requests are being served, hence the concurrent
 * dictionary. The stop token ends both the accept loop and the answers being held back.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rickshaw.TestSupport;

// A tiny HTTP/1.1 server on 127.0.0.1 for tests: fixed answers by path, one request per
// connection, request heads capped at 8 KiB. A route may hold its answer back to test time-outs.
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Answer(int Status, byte[] Body, string ContentType = "application/octet-stream", bool Hang = false);

    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run at once; Port reads the
    /// chosen number back after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Answer> routes = new(StringComparer.Ordinal);
    private readonly Task loop;
    /// <summary>
    /// Raised from handler tasks running in parallel, so it is only touched through Interlocked and
    /// Volatile. Requests that end in 404 or hang count too.
    /// </summary>
    private int requests;

    public LoopbackHttpServer()
    {
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public int Requests => Volatile.Read(ref requests);

    /// <summary>
    /// The path must begin with a slash. Routes match the request target exactly, query string
    /// included: "/a?x=1" does not find a route for "/a".
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Serve(string path, string text, int status = 200) => routes[path] = new Answer(status, Encoding.UTF8.GetBytes(text), "application/json");
    public void Serve(string path, byte[] body, int status = 200) => routes[path] = new Answer(status, body);
    public void Hang(string path) => routes[path] = new Answer(200, Array.Empty<byte>(), Hang: true);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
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
                var head = await ReadHead(stream);
                if (head is null) return;
                Interlocked.Increment(ref requests);
                // "GET /a HTTP/1.1" splits into three parts, and the second is the path.
                var parts = head.Split(' ');
                var path = parts.Length > 1 ? parts[1] : "/";
                if (!routes.TryGetValue(path, out var answer)) answer = new Answer(404, Encoding.UTF8.GetBytes("not found"), "text/plain");
                if (answer.Hang)
                {
                    // Only Dispose ends this wait: cancelling throws, the catch below swallows it,
                    // and the connection closes with nothing sent.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                var header = $"HTTP/1.1 {answer.Status} {(answer.Status == 200 ? "OK" : "Error")}\r\nContent-Type: {answer.ContentType}\r\nContent-Length: {answer.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
                await stream.WriteAsync(answer.Body, stop.Token);
            }
            catch (Exception) { }
        }
    }

    /// <summary>
    /// Returns the request line once the blank line ending the head has arrived, or null if the
    /// client closes first or 8192 bytes hold no such end. A head can arrive in pieces, so all the
    /// bytes so far are searched after each read.
    /// </summary>
    private static async Task<string?> ReadHead(NetworkStream stream)
    {
        var buffer = new byte[8192];
        int used = 0;
        while (used < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(used));
            if (n == 0) return null;
            used += n;
            var text = Encoding.ASCII.GetString(buffer, 0, used);
            int end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end >= 0) return text[..text.IndexOf("\r\n", StringComparison.Ordinal)];
        }
        return null;
    }

    public void Dispose()
    {
        // Cancelling comes first so that the loop can finish within the wait; the token source
        // goes last because the loop still reads it.
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        stop.Dispose();
    }
}
