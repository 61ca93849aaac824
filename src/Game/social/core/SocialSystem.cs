using PalomineSDK;
using Tazzelo.Engine;

namespace PalomineSocial.Core;

/// <summary>
/// The social module's state for the world's lifetime: the facade behind <see cref="Social.Instance"/>, the hosts
/// read from the settings and the endpoint tables made from them, and the chat starter the chat module fills. A new
/// world is a clean module.
/// </summary>
public sealed class SocialSystem : EngineSystem
{
    private readonly Lazy<Social> social = new(() => new Social(), LazyThreadSafetyMode.ExecutionAndPublication);
    private SocialHosts? hosts;
    private SocialEndpoints? production;
    private SocialEndpoints? development;
    private readonly Dictionary<Type, object> singles = [];
    private bool notConfiguredSaid;

    /// <summary>The current world's module.</summary>
    public static SocialSystem Current => World.Current.GetSystem<SocialSystem>();

    public Social Social => social.Value;

    /// <summary>Starts the chat after initialisation; set by the chat module, absent without it.</summary>
    public ISocialChatStarter? ChatStarter { get; set; }

    /// <summary>The hosts, read from the settings at first use (so refusals are logged once per world).</summary>
    public SocialHosts Hosts => hosts ??= SocialHosts.Read(World.Settings);

    /// <summary>The endpoint table of <paramref name="environment"/>, or none when its API host is not configured.</summary>
    public SocialEndpoints? Endpoints(PalomineEnvironment environment)
    {
        if (environment == PalomineEnvironment.Production)
        {
            return production ??= Hosts.Production is { } set ? new SocialEndpoints(set) : null;
        }
        return development ??= Hosts.Development is { } dev ? new SocialEndpoints(dev) : null;
    }

    /// <summary>The world's one <typeparamref name="T"/> behind a family's static instance, made on first use.</summary>
    public T Single<T>(Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        lock (singles)
        {
            if (!singles.TryGetValue(typeof(T), out var single))
            {
                single = make();
                singles[typeof(T)] = single;
            }
            return (T)single;
        }
    }

    /// <summary>Says once per world that the module is off.</summary>
    internal void ReportNotConfiguredOnce()
    {
        if (!notConfiguredSaid)
        {
            notConfiguredSaid = true;
            Log.Warning(Social.NotConfigured);
        }
    }

    /// <summary>
    /// <paramref name="text"/> with every configured host left out, for a log line: a transport's error text can name
    /// the host it could not reach, and the hosts are settings that are never logged.
    /// </summary>
    public string Scrub(string? text)
    {
        if (string.IsNullOrEmpty(text) || hosts is null)
        {
            return text ?? "";
        }
        foreach (var set in new[] { hosts.Production, hosts.Development })
        {
            if (set is null)
            {
                continue;
            }
            foreach (var uri in new[] { set.Api, set.Chat, set.Report })
            {
                if (uri is null)
                {
                    continue;
                }
                text = text.Replace(uri.GetLeftPart(UriPartial.Authority), "(social host)", StringComparison.OrdinalIgnoreCase)
                    .Replace(uri.Authority, "(social host)", StringComparison.OrdinalIgnoreCase)
                    .Replace(uri.Host, "(social host)", StringComparison.OrdinalIgnoreCase);
            }
        }
        return text;
    }
}
