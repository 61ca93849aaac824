using PalomineSocial.Chat.Core;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Social;
using Tazzelo.SocialBackend;

namespace Tazzelo.Game.Tests.Chat;

/// <summary>
/// A social test whose backend also serves the chat socket (ws on loopback, with the opt-in), on a wall clock near the
/// real one (the backend refuses expired tokens). At the end, no log line may hold a token or a chat text.
/// </summary>
public abstract class ChatTest : SocialTest
{
    /// <summary>Every token starts with this segment: {"alg":"HS256","typ":"JWT"}.</summary>
    public const string TokenHeader = "eyJhbGciOiJIUzI1NiIsInR5cCI6IkpXVCJ9";

    /// <summary>Chat texts in tests carry this, so a log line holding one is found.</summary>
    public const string TextMark = "chat-text-";

    protected ChatTest()
    {
        Now = DateTimeOffset.FromUnixTimeSeconds(DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }

    protected ChatBackend Chat => Backend.Chat;

    protected ChatConnectionSystem Connection => World.World.GetSystem<ChatConnectionSystem>();

    protected string OwnId => Backend.Seed.OwnId;

    /// <summary>Starts the backend with the chat host set and initialises the module (no chat switch on).</summary>
    protected SocialBackendServer StartChat(bool https = false)
    {
        var backend = StartBackend(b => $",\n\"social_chat_url\": \"{(https ? "wss" : "ws")}://{new Uri(b.BaseUrl).Authority}\"", https);
        Assert.Equal("success", InitSocial());
        return backend;
    }

    /// <summary>Connects through the owner and gives its result.</summary>
    protected bool Connect() => Await(() => Connection.ConnectAsync());

    /// <summary>Steps frames until <paramref name="condition"/>, waiting on the backend's threads too (a hang cap).</summary>
    protected void Eventually(Func<bool> condition, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string description = "")
        => Settle(condition, description);

    /// <summary>
    /// Steps frames that move game time, giving the backend's threads the processor between them, until
    /// <paramref name="condition"/> holds (a wall-clock hang cap): for work that needs both another thread and game
    /// time, such as the queue's pauses between frames it drains. Only once nothing that game time could end is
    /// waiting on the network.
    /// </summary>
    protected void EventuallyAsTimeRuns(Func<bool> condition, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string description = "")
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Tazzelo.Engine.Hosting.TestWorld.SettleHangCap)
            {
                throw new Tazzelo.Engine.Hosting.TestWorldTimeoutException("Not true as time ran: " + description);
            }
            World.Frame();
            Thread.Yield();
        }
    }

    protected int ErrorLines(string tag, string text) => Logs.Messages(LogLevel.Error).Count(m => m == "<" + tag + "> " + text);

    public override void Dispose()
    {
        var lines = Logs.Entries.Select(e => e.Message).ToList();
        if (Environment.GetEnvironmentVariable("CHAT_TEST_LOG") is { Length: > 0 } dump)
        {
            File.WriteAllLines(dump + "." + GetType().Name + "." + Environment.TickCount64, lines);
        }
        base.Dispose();
        Assert.DoesNotContain(lines, l => l.Contains(TokenHeader, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(TextMark, StringComparison.Ordinal));
        GC.SuppressFinalize(this);
    }
}

/// <summary>Waits for a backend action started from a test (a hang guard, generous for a loaded machine).</summary>
internal static class BackendActions
{
    public static void Ran(this Task task)
    {
        if (!task.Wait(TimeSpan.FromSeconds(60)))
        {
            throw new TimeoutException("The backend's action did not end.");
        }
    }

    /// <summary>The result of a backend action started from a test, once it has ended (a hang guard).</summary>
    public static T Got<T>(this Task<T> task)
    {
        ((Task)task).Ran();
        return task.GetAwaiter().GetResult();
    }
}
