using System.Text;
using Microsoft.AspNetCore.Http;

namespace Tazzelo.SocialBackend;

/// <summary>
/// What the backend does with one request: an answer (a status and a body) or a fault (drop the connection before
/// or during the answer, hang, hold until released, redirect, an oversize answer).
/// </summary>
public abstract class BackendReply
{
    /// <summary>A status with a body as sent (JSON, "null", empty, HTML, anything).</summary>
    public static BackendReply Status(int status, string body, string contentType = "application/json") => new StatusReply(status, body, contentType);

    public static BackendReply Json(string body) => Status(200, body);

    /// <summary>The connection is dropped before any answer.</summary>
    public static BackendReply DropBefore { get; } = new DropReply(duringReply: false);

    /// <summary>The answer's head and a part of its body are sent, then the connection is dropped.</summary>
    public static BackendReply DropDuring { get; } = new DropReply(duringReply: true);

    /// <summary>The path's route does its work (the server stores what it was sent), then the connection drops during the answer.</summary>
    public static BackendReply AnswerLost { get; } = new DropReply(duringReply: true);

    /// <summary>No answer ever, until the client gives up or the backend stops.</summary>
    public static BackendReply Hang { get; } = new HangReply();

    /// <summary>A 302 to another path of the same host.</summary>
    public static BackendReply Redirect { get; } = new RedirectReply();

    /// <summary>A 200 of 17 MiB.</summary>
    public static BackendReply Oversize { get; } = new OversizeReply();

    /// <summary>Waits for <paramref name="hold"/> to be released, then does <paramref name="then"/>.</summary>
    public static BackendReply Held(BackendHold hold, BackendReply then) => new HeldReply(hold, then);

    internal abstract Task WriteAsync(HttpContext context, CancellationToken stopping);

    private sealed class StatusReply(int status, string body, string contentType) : BackendReply
    {
        internal override async Task WriteAsync(HttpContext context, CancellationToken stopping)
        {
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            context.Response.ContentType = contentType;
            context.Response.ContentLength = bytes.Length;
            await context.Response.Body.WriteAsync(bytes, stopping);
        }
    }

    private sealed class DropReply(bool duringReply) : BackendReply
    {
        internal override async Task WriteAsync(HttpContext context, CancellationToken stopping)
        {
            if (duringReply)
            {
                context.Response.StatusCode = 200;
                context.Response.ContentType = "application/json";
                context.Response.ContentLength = 4096;
                await context.Response.Body.WriteAsync("{\"player_name\":"u8.ToArray(), stopping);
                await context.Response.Body.FlushAsync(stopping);
            }
            context.Abort();
        }
    }

    private sealed class HangReply : BackendReply
    {
        internal override async Task WriteAsync(HttpContext context, CancellationToken stopping)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(stopping, context.RequestAborted);
            try
            {
                await Task.Delay(Timeout.Infinite, either.Token);
            }
            catch (OperationCanceledException)
            {
            }
            context.Abort();
        }
    }

    private sealed class RedirectReply : BackendReply
    {
        internal override Task WriteAsync(HttpContext context, CancellationToken stopping)
        {
            context.Response.StatusCode = 302;
            context.Response.Headers.Location = "/moved" + context.Request.Path;
            context.Response.ContentLength = 0;
            return Task.CompletedTask;
        }
    }

    private sealed class OversizeReply : BackendReply
    {
        internal override async Task WriteAsync(HttpContext context, CancellationToken stopping)
        {
            const int size = 17 * 1024 * 1024;
            context.Response.StatusCode = 200;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength = size;
            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, (byte)' ');
            try
            {
                for (var sent = 0; sent < size; sent += chunk.Length)
                {
                    await context.Response.Body.WriteAsync(chunk, stopping);
                }
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or InvalidOperationException)
            {
                // The client stops reading at its limit.
            }
        }
    }

    private sealed class HeldReply(BackendHold hold, BackendReply then) : BackendReply
    {
        internal override async Task WriteAsync(HttpContext context, CancellationToken stopping)
        {
            hold.Arrive();
            try
            {
                await hold.Released.WaitAsync(stopping);
            }
            catch (OperationCanceledException)
            {
                context.Abort();
                return;
            }
            await then.WriteAsync(context, stopping);
        }
    }
}
