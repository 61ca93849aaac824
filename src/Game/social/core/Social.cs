using PalomineSDK;
using PalomineSocial.Core;
using PalomineSocial.Model;
using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;

namespace PalomineSocial;

/// <summary>
/// The social module's facade for a host: set the two callbacks, call <see cref="Init"/> once, then use the
/// families. One per world (<see cref="SocialSystem"/>); the game itself never calls it.
/// </summary>
public sealed class Social
{
    /// <summary>Init's failure when the settings give no usable social API host: the module is off.</summary>
    public const string NotConfigured = "Social API host is not configured.";

    public const string TeamChatEnabledKey = "palomine_team_chat_enabled";
    public const string ChatEnabledKey = "palomine_chat_enabled";

    public Action? OnInitializeCallback;
    public Action<string>? OnInitializeFailedCallback;

    private readonly SocialInternal _socialInternal;

    internal Social()
    {
        _socialInternal = new SocialInternal();
    }

    /// <summary>The current world's facade, made on first use.</summary>
    public static Social Instance => SocialSystem.Current.Social;

    public SocialConfig SocialConfig => _socialInternal.SocialConfig;

    internal SocialInternal Internal => _socialInternal;

    /// <summary>Starts initialisation; the outcome arrives through one of the two callbacks.</summary>
    public void Init(SocialConfig socialConfig) => _socialInternal.Init(socialConfig, OnSuccess, OnFailed);

    /// <summary>A copy of the own profile.</summary>
    public Player GetPlayer() => _socialInternal.GetPlayer();

    /// <summary>Another player's profile: from the cache unless <paramref name="forceRefresh"/>, else one lookup.</summary>
    public void GetPlayer(string socialId, Action<Player>? response, Action<string>? onFailed, Action<string>? onError, bool forceRefresh = false)
        => _socialInternal.GetPlayer(socialId, response, onFailed, onError, forceRefresh);

    /// <summary>Saves the own profile on the server; it becomes the own profile when the server answers with it.</summary>
    public void UpdatePlayer(Player newPlayer, Action? onSuccess, Action<string>? onFailed, Action<string>? onError)
        => _socialInternal.UpdatePlayer(newPlayer, onSuccess, onFailed, onError);

    private void OnSuccess()
    {
        var config = RemoteConfig.GetInstance();
        var chat = SocialSystem.Current.ChatStarter;
        if (config.GetBool(TeamChatEnabledKey, false))
        {
            chat?.StartTeamChatAsync().Forget("the team chat's start");
        }
        else if (config.GetBool(ChatEnabledKey, false))
        {
            chat?.ConnectChatAsync().Forget("the chat connection");
        }
        Notify(OnInitializeCallback, "the host's initialisation callback");
    }

    private void OnFailed(string error)
    {
        var callback = OnInitializeFailedCallback;
        Notify(callback is null ? null : () => callback(error), "the host's initialisation failure callback");
    }

    // A host's callback that throws is its own fault: logged, and never turned into a second outcome of the call.
    private static void Notify(Action? callback, string what)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, what);
        }
    }
}
