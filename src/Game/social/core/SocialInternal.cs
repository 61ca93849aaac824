using PalomineSDK;
using PalomineSocial.Model;
using StudioSorvel.Coroutines;
using Tazzelo.Engine;

namespace PalomineSocial.Core;

/// <summary>
/// The state behind the facade: the configuration, the own profile (loaded from the store once, saved on every
/// change) and the initialisation, which fetches the own profile and falls back on the stored one.
/// </summary>
public sealed class SocialInternal : SocialDataStore
{
    public const string PlayerDataStoreKey = "PlayerDataStoreKey";
    public const string MultipleInit = "Multiple init requested";
    public const string PlayerTimeoutKey = "social_player_timeout";

    private readonly SocialOps _socialOps = new();
    private readonly SocialIdPlayerCache _socialIdPlayerCache = new();
    private bool _isInitialized;
    private bool _isPlayerLoaded;
    private Player? _player;

    public SocialConfig SocialConfig { get; private set; } = new(PalomineEnvironment.Production);

    private bool IsInitialized => _isInitialized;

    /// <summary>The own profile: loaded from the store at the first read (a new empty one when none is stored); set saves it.</summary>
    private Player Player
    {
        get
        {
            if (!_isPlayerLoaded)
            {
                _player = Load<Player>(PlayerDataStoreKey) ?? new Player();
                _isPlayerLoaded = true;
            }
            return _player!;
        }
        set
        {
            _player = value;
            Save(PlayerDataStoreKey, value);
            _isPlayerLoaded = true;
        }
    }

    /// <summary>A copy of the own profile.</summary>
    public Player GetPlayer() => Player.Clone();

    /// <summary>The held own profile itself, not a copy.</summary>
    public Player GetPlayerAsync() => Player;

    /// <summary>
    /// Makes <paramref name="socialConfig"/> current, then fetches the own profile. Exactly one of the handlers runs,
    /// once: at once when the module is off or already initialised, else when the fetch has ended.
    /// </summary>
    public void Init(SocialConfig socialConfig, Action onSuccess, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(socialConfig);
        SocialConfig = socialConfig;
        if (Endpoints is null)
        {
            SocialSystem.Current.ReportNotConfiguredOnce();
            onError(Social.NotConfigured);
            return;
        }
        if (IsInitialized)
        {
            onError(MultipleInit);
            PalomineLog.LogError("Social", MultipleInit, false);
            return;
        }
        InitPlayer(onSuccess, onError);
    }

    private void InitPlayer(Action onSuccess, Action<string> onError)
    {
        var ended = false;
        void Succeed(Player? fetched)
        {
            if (ended)
            {
                return;
            }
            ended = true;
            if (fetched is not null)
            {
                Player = fetched;
            }
            onSuccess();
            _isInitialized = true;
        }
        void Fail(string? error)
        {
            if (ended)
            {
                return;
            }
            ended = true;
            var text = error ?? "";
            PalomineLog.LogError("Social", SocialSystem.Current.Scrub(text), false);
            _isInitialized = false;
            var stored = Player;
            if (string.IsNullOrEmpty(stored.socialId))
            {
                onError(text);
                PalomineLog.LogError("Social", SocialSystem.Current.Scrub(text), false);
                return;
            }
            onSuccess();
        }
        var timeout = RemoteConfig.GetInstance().GetInt(PlayerTimeoutKey, 5);
        CoroutineWorker.Instance.StartRoutine(_socialOps.GetPlayer(response => Succeed(response.data), Fail, timeout,
            request => Fail(SocialUtils.GetTournamentErrorResponse(request).Message)));
    }

    /// <summary>Another player's profile through the cache.</summary>
    public void GetPlayer(string socialId, Action<Player>? response, Action<string>? onFailed, Action<string>? onError, bool forceRefresh)
        => _socialIdPlayerCache.GetPlayer(socialId, response, onFailed, onError, forceRefresh);

    /// <summary>
    /// Saves the own profile's changeable fields. A 200 answer's profile becomes the own profile; 201 or an empty
    /// answer keeps the held one; either way <paramref name="onSuccess"/> runs. The profile passed in is not kept.
    /// </summary>
    public void UpdatePlayer(Player newPlayer, Action? onSuccess, Action<string>? onFailed, Action<string>? onError)
    {
        ArgumentNullException.ThrowIfNull(newPlayer);
        CoroutineWorker.Instance.StartRoutine(_socialOps.UpdatePlayer(newPlayer,
            response => HandleResponse(response, saved =>
            {
                if (saved is not null)
                {
                    Player = saved;
                }
                onSuccess?.Invoke();
            }, error => onError?.Invoke(error ?? "")),
            request => onFailed?.Invoke(SocialUtils.GetTournamentErrorResponse(request).Message ?? ""),
            error => onError?.Invoke(error)));
    }
}
