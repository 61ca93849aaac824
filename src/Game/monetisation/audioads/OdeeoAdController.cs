using System.Globalization;
using PalomineSDK;
using Scripts.Managers;
using Tazzelo.Engine;

/// <summary>
/// The game's controller for audio ads while the runner moves. It holds the remote tuning and answers every call,
/// but it never starts the audio-ad SDK and never plays an ad: showing and creating are empty, and the SDK's
/// callbacks only write a debug line. Owning no-ads writes "OdeeoAdActive".
/// </summary>
public class OdeeoAdController : Behaviour
{
    public const string ActivePrefKey = "OdeeoAdActive";

    public bool odeeoAdActive;
    public int[] odeeoWithOutLevelFunnel = [];
    public int odeeoAdCooldown;
    public int odeeoVisualAdCooldown;
    public bool initialized;
    public bool odeeoTest;
    public string _appKey = "";
    public string _iosStoreId = "";

    public static OdeeoAdController? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<OdeeoAdController?> InstanceSlot = new();

    /// <summary>The saved level index + 1, or 1 without a game manager.</summary>
    public static int LevelIndex => (GameManager.Instance?.ActiveSaveData?.LevelIndex ?? 0) + 1;

    protected override void Awake()
    {
        var remote = RemoteConfig.GetInstance();
        odeeoAdActive = remote.GetBool("odeeo_ad_active", true);
        odeeoWithOutLevelFunnel = ParseLevels(remote.Get("odeeo_ad_inactive_levels", "212,319"));
        odeeoAdCooldown = remote.GetInt("odeeo_ad_cooldown", 5);
        odeeoVisualAdCooldown = remote.GetInt("odeeo_ad_visualinter_cooldown_time", 0);
        odeeoTest = remote.GetBool("odeeo_ad_test", false);
        _appKey = World.Current.Settings.GetString("audio_ads.app_key") ?? "";
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>The level numbers without audio ads; an entry that is not a whole number is skipped with a warning.</summary>
    public static int[] ParseLevels(string? text)
    {
        var levels = new List<int>();
        foreach (var entry in (text ?? "").Split(','))
        {
            if (int.TryParse(entry.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
            {
                levels.Add(level);
            }
            else
            {
                Log.Warning("Audio ads: the inactive level \"" + entry + "\" is not a whole number; it is skipped.");
            }
        }
        return [.. levels];
    }

#pragma warning disable CA1822 // the controller's surface, reached through Instance
    public void ShowOdeeoAd(int level) => _ = level;

    public void CreateAudioAd()
    {
    }

    public void CloseOdeoAd() => Prefs.SetInt(ActivePrefKey, 1);
#pragma warning restore CA1822

    public bool OdeooIsInitialized() => initialized;

    public void OnInitialized() => initialized = true;

    public void AdOnAvailabilityChanged(bool isAdAvailable) => Log.Info("Audio ad availability changed: " + isAdAvailable);

    public void AdOnClick() => Log.Info("Audio ad clicked");

    public void AdOnClose() => Log.Info("Audio ad closed");

    public void AdOnShow() => Log.Info("Audio ad shown");

    public void AdOnReward(float amount) => Log.Info("Audio ad reward: " + amount.ToString(CultureInfo.InvariantCulture));
}
