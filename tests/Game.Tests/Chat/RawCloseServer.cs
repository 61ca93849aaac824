using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Tazzelo.Game.Tests.Chat;

/// <summary>
/// A one-connection WebSocket server on 127.0.0.1 that accepts the handshake and then writes raw frame bytes: the
/// in-box server cannot send a close frame that carries no status.
/// </summary>
internal sealed class RawCloseServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Task serving;

    public RawCloseServer(byte[] afterHandshake)
    {
        listener.Start();
        serving = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync().ConfigureAwait(false);
            var stream = client.GetStream();
            var request = new StringBuilder();
            var buffer = new byte[1];
            while (!request.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(buffer).ConfigureAwait(false) == 1)
            {
                request.Append((char)buffer[0]);
            }
            var key = request.ToString().Split("\r\n").First(l => l.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))[18..].Trim();
            var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
            var response = "HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: " + accept + "\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response)).ConfigureAwait(false);
            await stream.WriteAsync(afterHandshake).ConfigureAwait(false);
            // Read until the client has gone.
            var rest = new byte[256];
            while (await stream.ReadAsync(rest).ConfigureAwait(false) > 0)
            {
            }
        });
    }

    public string Url => "ws://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/chat";

    public void Dispose()
    {
        listener.Stop();
        _ = serving.Exception;
    }
}
