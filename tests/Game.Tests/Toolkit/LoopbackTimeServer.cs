/*
 * Accepts connections in a background loop that the constructor starts and does not await. Each
 * connection has its request head read and its first line recorded, and is then either answered
 * and closed or kept open in silence. The loop handles one connection at a time and ends when
 * Dispose cancels it. RequestLines is filled under a lock on the list itself, so reading it while
 * the server runs needs the same lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tazzelo.Game.Tests.Toolkit;

/// <summary>
/// A one-route HTTP server on 127.0.0.1 that answers every request with a fixed status and headers, or, when
/// hanging, accepts the connection and never answers.
/// </summary>
internal sealed class LoopbackTimeServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which is known only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Keeps the unanswered connections open until Dispose closes them.
    /// </summary>
    private readonly List<TcpClient> held = [];

    /// <summary>
    /// A null status line selects the hanging mode.
    /// </summary>
    public LoopbackTimeServer(string? statusLine = "200 OK", params string[] headers)
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Serve(statusLine, headers);
    }

    public int Port { get; }

    public string BaseAddress => "http://127.0.0.1:" + Port;

    public List<string> RequestLines { get; } = [];

    /// <summary>An address on which nothing listens.</summary>
    public static string ClosedAddress()
    {
        // Binds a free port and releases it at once, which yields an address that refuses
        // connections.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port;
    }

    private async Task Serve(string? statusLine, string[] headers)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the accept throw, and that is how the loop
            // normally ends.
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            var stream = client.GetStream();
            var request = await ReadHead(stream);
            lock (RequestLines)
            {
                RequestLines.Add(request.Split("\r\n")[0]);
            }
            if (statusLine is null)
            {
                lock (held)
                {
                    held.Add(client);
                }
                continue;
            }
            var reply = new StringBuilder("HTTP/1.1 ").Append(statusLine).Append("\r\n");
            foreach (var header in headers)
            {
                reply.Append(header).Append("\r\n");
            }
            // The zero length tells the client that the answer is complete without a body.
            reply.Append("Content-Length: 0\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply.ToString()));
            client.Dispose();
        }
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var text = new StringBuilder();
        var buffer = new byte[1024];
        // The head may arrive in several reads, so reading goes on until the blank line. A peer
        // that closes early leaves a partial text.
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                break;
            }
            text.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        return text.ToString();
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            held.ForEach(c => c.Dispose());
        }
    }
}
