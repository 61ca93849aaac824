using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;

namespace Tazzelo.SocialBackend;

/// <summary>
/// A test double of the social API on 127.0.0.1 (a free port): it checks each request's "GameID" and the signature
/// of the exact body bytes (in constant time; a wrong one is a 401 with an error body), never decompresses a body,
/// records every request, and answers from the scripted replies of a path (each used once, in order) before its
/// route. Nothing is written to the console: the chat address carries its token in the query.
/// </summary>
public sealed class SocialBackendServer : IAsyncDisposable, IDisposable
{
    public const string ApiBase = "/proxy/api/v1";

    private readonly WebApplication app;
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<string, ConcurrentQueue<BackendReply>> scripts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Func<BackendCall, BackendReply>> routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(Func<string, bool> Matches, Func<BackendCall, BackendReply> Route)> patterns = new();
    private readonly ConcurrentQueue<BackendRequest> record = new();
    private readonly ConcurrentQueue<(string Path, Func<bool> Active, BackendReply Reply)> faults = new();
    private readonly Lock storeGate = new();
    private bool disposed;

    private SocialBackendServer(BackendSeed seed, bool https)
    {
        Seed = seed;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = 32 * 1024 * 1024;
            kestrel.Listen(IPAddress.Loopback, 0, listen =>
            {
                if (https)
                {
                    listen.UseHttps(SelfSignedCertificate());
                }
            });
        });
        app = builder.Build();
        Chat = new ChatBackend(this);
        app.UseWebSockets();
        app.Use(async (context, next) =>
        {
            if (!await Chat.TryHandleAsync(context).ConfigureAwait(false))
            {
                await next(context).ConfigureAwait(false);
            }
        });
        app.Run(HandleAsync);
        AddDefaultRoutes();
    }

    public BackendSeed Seed { get; }

    /// <summary>The chat server on the same host.</summary>
    public ChatBackend Chat { get; }

    /// <summary>Ended when the backend is disposed.</summary>
    internal CancellationToken StoppingToken => stopping.Token;

    /// <summary>The root address, such as "http://127.0.0.1:41234".</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>Cancelled when the host stops on its own (a signal its lifetime took).</summary>
    public CancellationToken Stopping => app.Lifetime.ApplicationStopping;

    /// <summary>Every request so far, in arrival order.</summary>
    public IReadOnlyList<BackendRequest> Requests => [.. record];

    /// <summary>Raised (on a server thread) after each request was recorded.</summary>
    public event Action<BackendRequest>? Recorded;

    /// <summary>Starts a backend; <paramref name="https"/> serves a self-signed certificate that no client trusts.</summary>
    public static async Task<SocialBackendServer> StartAsync(BackendSeed seed, bool https = false)
    {
        var server = new SocialBackendServer(seed, https);
        await server.app.StartAsync().ConfigureAwait(false);
        var address = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUrl = address.TrimEnd('/');
        return server;
    }

    public static SocialBackendServer Start(BackendSeed seed, bool https = false) => StartAsync(seed, https).GetAwaiter().GetResult();

    /// <summary>Replies for the next requests to <paramref name="path"/> (under the API base unless it starts with it), in order.</summary>
    public void Script(string path, params BackendReply[] replies)
    {
        var queue = scripts.GetOrAdd(Full(path), _ => new ConcurrentQueue<BackendReply>());
        foreach (var reply in replies)
        {
            queue.Enqueue(reply);
        }
    }

    /// <summary>Answers requests to <paramref name="path"/> with <paramref name="reply"/> while <paramref name="active"/> holds, before any script or route.</summary>
    public void Fault(string path, Func<bool> active, BackendReply reply) => faults.Enqueue((Full(path), active, reply));

    /// <summary>Answers every request to <paramref name="path"/> with <paramref name="route"/> (after its scripted replies).</summary>
    public void Route(string path, Func<BackendCall, BackendReply> route) => routes[Full(path)] = route;

    /// <summary>Answers every request whose path (under the API base) <paramref name="matches"/>, when no exact route takes it.</summary>
    public void RouteMatching(Func<string, bool> matches, Func<BackendCall, BackendReply> route)
        => patterns.Enqueue((path => path.StartsWith(ApiBase, StringComparison.Ordinal) && matches(path[ApiBase.Length..]), route));

    /// <summary>Every request to <paramref name="path"/> (under the API base unless it starts with "/").</summary>
    public IReadOnlyList<BackendRequest> To(string path) => [.. record.Where(r => r.Path == Full(path))];

    /// <summary>Runs <paramref name="change"/> on the store under its lock.</summary>
    public T WithStore<T>(Func<BackendSeed, T> change)
    {
        lock (storeGate)
        {
            return change(Seed);
        }
    }

    /// <summary>Records <paramref name="entry"/> as if it were a request (the chat's upgrades and frames).</summary>
    internal void Note(BackendRequest entry)
    {
        record.Enqueue(entry);
        Recorded?.Invoke(entry);
    }

    /// <summary>Runs <paramref name="change"/> on the store under its lock.</summary>
    public void WithStore(Action<BackendSeed> change)
    {
        lock (storeGate)
        {
            change(Seed);
        }
    }

    private static string Full(string path) => path.StartsWith(ApiBase, StringComparison.Ordinal) || path == "/" ? path : ApiBase + path;

    private void AddDefaultRoutes()
    {
        CoreRoutes.Add(this);
        TournamentRoutes.Add(this);
        TeamRoutes.Add(this);
    }

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        using var buffer = new MemoryStream();
        await request.Body.CopyToAsync(buffer, stopping.Token).ConfigureAwait(false);
        var body = buffer.ToArray();
        var path = request.Path.Value ?? "/";
        var signed = path == "/" || SignatureHolds(request, body);
        var entry = new BackendRequest(request.Method, path, [.. request.Headers.Keys], Encoding.UTF8.GetString(body), signed);
        record.Enqueue(entry);
        Recorded?.Invoke(entry);
        BackendReply reply;
        if (faults.FirstOrDefault(f => f.Path == path && f.Active()).Reply is { } fault)
        {
            reply = fault;
        }
        else if (scripts.TryGetValue(path, out var queue) && queue.TryDequeue(out var scripted))
        {
            reply = scripted;
            if (ReferenceEquals(reply, BackendReply.AnswerLost) && signed && Route(path) is { } lost)
            {
                // The work is done on the server; only its answer never arrives.
                _ = lost(new BackendCall(entry, ParseBody(entry.Body)));
            }
        }
        else if (!signed)
        {
            reply = BackendReply.Status(401, """{"error_code":401,"msg":"Invalid signature"}""");
        }
        else if (path == "/")
        {
            reply = BackendReply.Status(200, "OK", "text/plain");
        }
        else if (Route(path) is { } route)
        {
            reply = route(new BackendCall(entry, ParseBody(entry.Body)));
        }
        else
        {
            reply = BackendReply.Status(404, """{"error_code":404,"msg":"Not found"}""");
        }
        await reply.WriteAsync(context, stopping.Token).ConfigureAwait(false);
    }

    private Func<BackendCall, BackendReply>? Route(string path)
        => routes.TryGetValue(path, out var route) ? route : patterns.FirstOrDefault(p => p.Matches(path)).Route;

    private static JObject? ParseBody(string body)
    {
        try
        {
            return JToken.Parse(body) as JObject;
        }
        catch (Newtonsoft.Json.JsonReaderException)
        {
            return null;
        }
    }

    private bool SignatureHolds(HttpRequest request, byte[] body)
    {
        var gameId = request.Headers["GameID"].ToString();
        var signature = request.Headers.Authorization.ToString();
        if (!FixedEquals(gameId, Seed.GameId) || Seed.GameSecret.Length == 0)
        {
            return false;
        }
        var expected = Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(Seed.GameSecret), body));
        return FixedEquals(signature, expected);
    }

    private static bool FixedEquals(string a, string b)
        => CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));

    private static X509Certificate2 SelfSignedCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pkcs12), null);
    }

    public async ValueTask DisposeAsync()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        await stopping.CancelAsync().ConfigureAwait(false);
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await app.StopAsync(limit.Token).ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        stopping.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
