using System.Net.WebSockets;
using System.Text;

namespace Tazzelo.SocialBackend;

/// <summary>One accepted chat socket: what a test can make the server do on it.</summary>
public sealed class ChatSession
{
    private readonly WebSocket socket;
    private readonly SemaphoreSlim sending = new(1, 1);
    private readonly HashSet<string> channels = new(StringComparer.Ordinal);

    private readonly CancellationToken stopping;
    private volatile bool dropRequested;

    internal ChatSession(int number, string socialId, WebSocket socket, CancellationToken stopping)
    {
        this.stopping = stopping;
        Number = number;
        SocialId = socialId;
        this.socket = socket;
    }

    /// <summary>1 for the first accepted upgrade, 2 for the next…</summary>
    public int Number { get; }

    public string SocialId { get; }

    /// <summary>Set once the socket has ended, whichever side ended it.</summary>
    public TaskCompletionSource Ended { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool IsOpen => socket.State == WebSocketState.Open;

    /// <summary>Whether <see cref="Drop"/> was called: the request that owns the connection then aborts it.</summary>
    internal bool DropRequested => dropRequested;

    public IReadOnlyCollection<string> Channels
    {
        get
        {
            lock (channels)
            {
                return [.. channels];
            }
        }
    }

    internal void Join(string channel)
    {
        lock (channels)
        {
            channels.Add(channel);
        }
    }

    internal bool IsIn(string channel)
    {
        lock (channels)
        {
            return channels.Contains(channel);
        }
    }

    /// <summary>Sends <paramref name="text"/> as one text message in <paramref name="parts"/> frames.</summary>
    public async Task SendTextAsync(string text, int parts = 1)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        await SendAsync(bytes, WebSocketMessageType.Text, parts).ConfigureAwait(false);
    }

    public Task SendBinaryAsync(byte[] bytes) => SendAsync(bytes, WebSocketMessageType.Binary, 1);

    /// <summary>Closes from the server's side, with <paramref name="status"/> or with no status at all.</summary>
    public async Task CloseAsync(WebSocketCloseStatus? status)
    {
        await sending.WaitAsync(stopping).ConfigureAwait(false);
        try
        {
            if (status is { } code)
            {
                await socket.CloseOutputAsync(code, "server", stopping).ConfigureAwait(false);
            }
            else
            {
                await socket.CloseOutputAsync(WebSocketCloseStatus.Empty, null, stopping).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (IsEnded(ex))
        {
        }
        finally
        {
            sending.Release();
        }
    }

    /// <summary>
    /// Drops the TCP connection with no closing handshake, from any thread. Only the socket is aborted here: the
    /// request that owns the connection aborts it as it ends, since its context may already be gone (or going) by
    /// the time another thread could reach it.
    /// </summary>
    public void Drop()
    {
        dropRequested = true;
        socket.Abort();
    }

    /// <summary>Sends the first half of a message and then drops the connection.</summary>
    public async Task DropMidFrameAsync(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        await sending.WaitAsync(stopping).ConfigureAwait(false);
        try
        {
            await socket.SendAsync(bytes.AsMemory(0, bytes.Length / 2), WebSocketMessageType.Text, false, stopping).ConfigureAwait(false);
        }
        catch (Exception ex) when (IsEnded(ex))
        {
            // The client went first: the drop below finds the connection gone, which is all it asks.
        }
        finally
        {
            sending.Release();
        }
        Drop();
    }

    private async Task SendAsync(byte[] bytes, WebSocketMessageType type, int parts)
    {
        await sending.WaitAsync(stopping).ConfigureAwait(false);
        try
        {
            var size = (bytes.Length + parts - 1) / Math.Max(1, parts);
            for (var i = 0; i < parts; i++)
            {
                var start = Math.Min(bytes.Length, i * size);
                var end = i == parts - 1 ? bytes.Length : Math.Min(bytes.Length, start + size);
                await socket.SendAsync(bytes.AsMemory(start, end - start), type, i == parts - 1, stopping).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (IsEnded(ex))
        {
        }
        finally
        {
            sending.Release();
        }
    }

    // What a send or close on a socket that has ended (by either side, or by the backend's stop) throws.
    private static bool IsEnded(Exception ex) => ex is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException;
}
