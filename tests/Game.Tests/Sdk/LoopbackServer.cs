/*
 * Runs a small HTTP server inside the test process so that tests can see requests exactly as they
 * were sent. AcceptLoop takes connections and starts Serve for each, which reads one request, puts
 * it in Received and then answers through the reply function or the raw handler. A test sends to
 * BaseUrl and calls Next to get the request. Dispose ends the loop and closes the connections,
 * including those held open without an answer.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tazzelo.Game.Tests.Sdk;

/// <summary>One request as it arrived: method, path, headers in wire order, body text.</summary>
internal sealed record ReceivedRequest(string Method, string Path, IReadOnlyList<KeyValuePair<string, string>> Headers, string Body)
{
    /// <summary>
    /// Ignores case and returns the first match. A missing header gives null, because the default
    /// pair has a null value.
    /// </summary>
    public string? Header(string name) => Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 over a raw socket, so tests see headers exactly as sent. The reply
/// function gives status and body, or null to hold the connection open without answering.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which BaseUrl reads back once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<ReceivedRequest, (int Status, string Body)?> reply;
    private readonly Func<ReceivedRequest, Stream, CancellationToken, Task>? raw;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Keeps each accepted connection so that Dispose can close those that Serve left open.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> clients = [];

    public LoopbackServer(Func<ReceivedRequest, (int Status, string Body)?> reply)
    {
        this.reply = reply;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>A server that writes its own bytes on the connection (status line, headers, body, or a hang).</summary>
    public LoopbackServer(Func<ReceivedRequest, Stream, CancellationToken, Task> raw)
        : this(_ => null)
    {
        // Set after the other constructor has started the loop. Serve looks at it only once a
        // whole request has arrived, and callers learn the port only after construction.
        this.raw = raw;
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>
    /// Filled in the order in which requests were read completely; Next removes what it returns, so
    /// each request is handed out once.
    /// </summary>
    public BlockingCollection<ReceivedRequest> Received { get; } = [];

    /// <summary>The next request, waiting for it as a hang guard rather than a timing.</summary>
    public ReceivedRequest Next() => Received.TryTake(out var r, TimeSpan.FromSeconds(10)) ? r : throw new TimeoutException("No request reached the loopback server.");

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Cancelling or stopping the listener makes this wait throw, which is the normal
                // way out of the loop.
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            clients.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            // Reads a single byte at a time so that the head ends exactly at the blank line and no
            // byte of the body is swallowed with it.
            var buffer = new byte[1];
            while (!EndsWithBlankLine(head))
            {
                if (await stream.ReadAsync(buffer, stop.Token) == 0)
                {
                    return;
                }
                head.Add(buffer[0]);
            }
            var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
            var start = lines[0].Split(' ');
            var headers = lines.Skip(1).Select(l => new KeyValuePair<string, string>(l[..l.IndexOf(':')], l[(l.IndexOf(':') + 1)..].Trim())).ToList();
            // Without a Content-Length the body counts as empty and nothing more is read.
            var length = int.Parse(headers.FirstOrDefault(h => h.Key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Value ?? "0", System.Globalization.CultureInfo.InvariantCulture);
            var body = new byte[length];
            var read = 0;
            while (read < length)
            {
                // One read may return only part of the body, so the loop goes on until all the
                // bytes are in; a read of 0 means that the client hung up, and the request is
                // dropped.
                var n = await stream.ReadAsync(body.AsMemory(read), stop.Token);
                if (n == 0)
                {
                    return;
                }
                read += n;
            }
            var request = new ReceivedRequest(start[0], start[1], headers, Encoding.UTF8.GetString(body));
            // Recorded before any answer, so Next also returns requests that are left hanging.
            Received.Add(request);
            if (raw is not null)
            {
                await raw(request, stream, stop.Token);
                client.Close();
                return;
            }
            if (reply(request) is not { } answer)
            {
                // Leaves without closing: the client keeps waiting until its own timeout or until
                // Dispose.
                return;
            }
            // Content-Length counts bytes, not characters: "é" is one character but two bytes in
            // UTF-8.
            var bytes = Encoding.UTF8.GetBytes(answer.Body);
            var response = $"HTTP/1.1 {answer.Status} {((HttpStatusCode)answer.Status)}\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response), stop.Token);
            await stream.WriteAsync(bytes, stop.Token);
            await stream.FlushAsync(stop.Token);
            client.Close();
        }
        catch (Exception ex) when (ex is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    /// <summary>
    /// The count check comes first, since looking four bytes back in a shorter list would throw.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> b)
        => b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        // Cancelling first releases the pending accepts and reads before the objects they use are
        // closed.
        stop.Cancel();
        listener.Stop();
        foreach (var client in clients)
        {
            client.Dispose();
        }
        stop.Dispose();
        Received.Dispose();
    }
}
