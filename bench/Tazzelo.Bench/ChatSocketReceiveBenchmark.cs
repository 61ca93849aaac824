/*
 * Times a WebSocket client taking in text messages from a small in-process server. Setup prepares
 * both byte streams in advance, connects the client and steps the world until the open event
 * arrives. Each benchmark then passes its stream to Take, which writes it to the socket and steps
 * world frames until the message handler has counted the expected number. The server's handshake
 * runs on a background task, and the stream that task returns is the one later writes go to.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using PalomineSocial.Chat.Core;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// What the chat's socket client allocates to take in messages from a loopback server and hand each to the main loop:
/// 1,000 text frames of 200 bytes, and one message of 20,000 bytes in three fragments. Reported per message: one copy
/// of each whole message, the receive loop's one 8,192-byte buffer reused throughout.
/// </summary>
[MemoryDiagnoser]
public class ChatSocketReceiveBenchmark
{
    private const int SmallFrames = 1000;

    private TestWorld world = null!;
    private FrameServer server = null!;
    private ChatWebSocketClient client = null!;
    private byte[] small = [];
    private byte[] fragmented = [];
    private int received;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        world.World.MakeCurrent();
        small = [.. Enumerable.Range(0, SmallFrames).SelectMany(_ => Frame(0x81, Message(200)))];
        var big = Message(20000);
        // 0x01 opens a text message without the final bit, 0x00 continues it and 0x80 is the final
        // continuation, so the client must join 6,667 + 6,667 + 6,666 bytes before it reports one
        // message.
        fragmented = [.. Frame(0x01, big[..6667]), .. Frame(0x00, big[6667..13334]), .. Frame(0x80, big[13334..])];
        server = new FrameServer();
        client = new ChatWebSocketClient();
        var opened = false;
        client.OnOpen += () => opened = true;
        client.OnMessage += _ => received++;
        client.ConnectAsync(server.Url, new Dictionary<string, string>()).GetAwaiter().GetResult();
        while (!opened)
        {
            world.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        client.Dispose();
        server.Dispose();
        world.Dispose();
    }

    [Benchmark(OperationsPerInvoke = SmallFrames)]
    public void ThousandFramesOf200Bytes() => Take(small, SmallFrames);

    [Benchmark]
    public void OneMessageOf20000BytesInThreeFragments() => Take(fragmented, 1);

    private void Take(byte[] frames, int messages)
    {
        // Reset before the write, since the count must cover this call's messages alone.
        received = 0;
        server.Write(frames);
        while (received < messages)
        {
            world.Frame();
        }
    }

    private static byte[] Message(int length)
    {
        // The JSON wrapper takes 8 characters (6 before the filler, 2 after), so length 200 gives
        // 192 letters and exactly 200 ASCII bytes; a length below 8 would throw.
        var text = "{\"p\":\"" + new string('a', length - 8) + "\"}";
        return Encoding.ASCII.GetBytes(text);
    }

    // A server's frame: unmasked, with the 16-bit length form (every payload here is 126 to 65,535 bytes).
    private static byte[] Frame(byte first, byte[] payload)
        => [first, 126, (byte)(payload.Length >> 8), (byte)payload.Length, .. payload];

    /// <summary>A one-connection WebSocket server on 127.0.0.1 that writes whatever frames it is given.</summary>
    private sealed class FrameServer : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly Task<NetworkStream> accepted;
        private TcpClient? connection;

        public FrameServer()
        {
            listener.Start();
            accepted = Task.Run(AcceptAsync);
        }

        public string Url => "ws://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/chat";

        /// <summary>
        /// Result blocks until the handshake reply has been sent, so frames cannot go out ahead of
        /// it; a failed handshake surfaces here as an exception.
        /// </summary>
        public void Write(byte[] frames) => accepted.Result.Write(frames);

        public void Dispose()
        {
            connection?.Dispose();
            listener.Stop();
        }

        private async Task<NetworkStream> AcceptAsync()
        {
            connection = await listener.AcceptTcpClientAsync().ConfigureAwait(false);
            var stream = connection.GetStream();
            var request = new StringBuilder();
            var one = new byte[1];
            // Reads one byte at a time, so it stops exactly at the blank line that ends the
            // headers; a closed connection gives 0 and also ends the loop.
            while (!request.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one).ConfigureAwait(false) == 1)
            {
                request.Append((char)one[0]);
            }
            // 18 is the length of the header name with its colon.
            var key = request.ToString().Split("\r\n").First(l => l.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))[18..].Trim();
            var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: " + accept + "\r\n\r\n")).ConfigureAwait(false);
            return stream;
        }
    }
}
