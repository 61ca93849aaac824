using System.Text;
using PalomineSocial.Chat.Interface;

namespace Tazzelo.Game.Tests.Chat;

/// <summary>A socket the test drives: its state, what was sent, sends that fail, and incoming messages.</summary>
internal sealed class FakeChatSocket : IWebSocketClient
{
    public event Action? OnOpen;

    public event Action<string>? OnClose;

    public event Action<string>? OnError;

    public event Action<byte[]>? OnMessage;

    public WebSocketState State { get; set; } = WebSocketState.Closed;

    public List<string> Sent { get; } = [];

    /// <summary>When set, every send fails with this message.</summary>
    public string? SendFailure { get; set; }

    public Task ConnectAsync(string url, IReadOnlyDictionary<string, string> headers) => Task.CompletedTask;

    public Task CloseAsync()
    {
        State = WebSocketState.Closed;
        return Task.CompletedTask;
    }

    public Task SendTextAsync(string data)
    {
        if (SendFailure is { } failure)
        {
            return Task.FromException(new InvalidOperationException(failure));
        }
        Sent.Add(data);
        return Task.CompletedTask;
    }

    public void Open()
    {
        State = WebSocketState.Open;
        OnOpen?.Invoke();
    }

    public void Close(string reason)
    {
        State = WebSocketState.Closed;
        OnClose?.Invoke(reason);
    }

    public void Error(string message) => OnError?.Invoke(message);

    public void Receive(string text) => OnMessage?.Invoke(Encoding.UTF8.GetBytes(text));
}
