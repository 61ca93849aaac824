namespace PalomineSocial.Chat.Interface;

/// <summary>What the chat protocol needs of a socket: its events arrive on the main loop.</summary>
public interface IWebSocketClient
{
    event Action? OnOpen;

    /// <summary>The connection has ended; once per connection.</summary>
    event Action<string>? OnClose;

    event Action<string>? OnError;

    /// <summary>One whole incoming message.</summary>
    event Action<byte[]>? OnMessage;

    WebSocketState State { get; }

    Task ConnectAsync(string url, IReadOnlyDictionary<string, string> headers);

    Task CloseAsync();

    Task SendTextAsync(string data);
}
