using PalomineSDK;
using PalomineSocial.Core;
using Tazzelo.Game.Tests.Sdk;
using Tazzelo.SocialBackend;

namespace Tazzelo.Game.Tests.Social;

/// <summary>
/// A fresh world with the social module's settings pointing at a loopback backend the test starts (plain http, with
/// the opt-in), the publisher account of the backend's seed, and the SDK's own log lines on. At the end, no log line
/// may hold the secret, a signature that was sent, or the backend's host.
/// </summary>
public abstract class SocialTest : SdkTest
{
    public const string GameId = "game-7";
    public const string Secret = "5ecret-9d3e7a1c4b2f8e6d0a9c7b5e3f1d2c4a";

    private readonly List<SdkWebRequest> sent = [];
    private SocialBackendServer? backend;

    protected SocialTest()
    {
        SdkWebRequest.Sending = r =>
        {
            lock (sent)
            {
                sent.Add(r);
            }
        };
        SdkLogging();
    }

    protected SocialBackendServer Backend => backend ?? throw new InvalidOperationException("Start the backend first.");

    /// <summary>Every request the SDK sent so far.</summary>
    protected IReadOnlyList<SdkWebRequest> Sent
    {
        get
        {
            lock (sent)
            {
                return [.. sent];
            }
        }
    }

    /// <summary>Starts the backend, writes the settings (read once per world, so call it once) for it (plus <paramref name="extra"/> members) and starts the SDK core.</summary>
    protected SocialBackendServer StartBackend(bool https = false, string extra = "", string? developmentUrl = null)
        => StartBackend(_ => extra, https, developmentUrl);

    /// <summary>As the other form, with extra settings members that name the started backend.</summary>
    protected SocialBackendServer StartBackend(Func<SocialBackendServer, string> extra, bool https = false, string? developmentUrl = null)
    {
        backend = SocialBackendServer.Start(new BackendSeed { GameId = GameId, GameSecret = Secret }, https);
        WriteSettings($$"""
            "social_api_url": "{{backend.BaseUrl}}",
            "social_dev_api_url": "{{developmentUrl ?? backend.BaseUrl}}",
            "social_allow_loopback_http": true{{extra(backend)}}
            """);
        return backend;
    }

    /// <summary>Writes settings.json with the account and <paramref name="members"/>, then starts the SDK core.</summary>
    protected void WriteSettings(string members)
    {
        var separator = members.Trim().Length > 0 ? "," : "";
        File.WriteAllText(Path.Combine(World.DataFolder, "settings.json"),
            $$"""{"palomine_game_id": "{{GameId}}", "palomine_game_secret": "{{Secret}}"{{separator}} {{members}}}""");
        PalomineCore.StartForTests();
    }

    /// <summary>Initialises the module for <paramref name="environment"/> and waits for its outcome: "success" or "failed: " + the error.</summary>
    protected string InitSocial(PalomineSDK.PalomineEnvironment environment = PalomineSDK.PalomineEnvironment.Production)
    {
        string? outcome = null;
        var social = PalomineSocial.Social.Instance;
        social.OnInitializeCallback = () => outcome = "success";
        social.OnInitializeFailedCallback = error => outcome = "failed: " + error;
        social.Init(new PalomineSocial.SocialConfig(environment));
        Settle(() => outcome is not null);
        return outcome!;
    }

    /// <summary>
    /// Starts an awaitable call as the game would, on the main loop (its awaits resume there), waits for it to end
    /// and gives its result.
    /// </summary>
    protected T Await<T>(Func<Task<T>> start)
    {
        var task = Start(start);
        Settle(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Starts an awaitable call on the main loop (its awaits resume there) without waiting for it.</summary>
    internal static Task<T> Start<T>(Func<Task<T>> start)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Tazzelo.Engine.Tasks.GameTask.MainLoop);
        try
        {
            return start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>The result of a task that has completed.</summary>
    internal static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "The task has not ended.");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Steps zero-length frames until <paramref name="condition"/> holds (a hang cap, not a timing).</summary>
    protected void Settle(Func<bool> condition, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string description = "")
        => World.Settle(condition, description);

    public override void Dispose()
    {
        var lines = Logs.Entries.Select(e => e.Message).ToList();
        var secrets = new List<string> { Secret };
        secrets.AddRange(Sent.SelectMany(r => r.Headers).Where(h => h.Key == "Authorization" && h.Value.Length > 0).Select(h => h.Value));
        if (backend is not null)
        {
            secrets.Add(new Uri(backend.BaseUrl).Authority);
        }
        backend?.Dispose();
        base.Dispose();
        foreach (var secret in secrets.Distinct())
        {
            Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
        }
        GC.SuppressFinalize(this);
    }
}
