using System.Globalization;
using Newtonsoft.Json;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The hearts that challenge plays cost. They come back one every <see cref="ChallengeLevelHealthInfo.Duration"/>
/// seconds up to the maximum, also while the game is closed (from the saved count and the start of the running refill
/// period, on the world's clock). A saved time in the future counts as now.
/// </summary>
public sealed class ChallengeHearts
{
    public const string SettingsKey = "qb_challenge_level_health_info";

    public ChallengeHearts(ChallengeLevelHealthInfo settings) => Settings = settings;

    public ChallengeLevelHealthInfo Settings { get; }

    public int Count { get; private set; }

    /// <summary>Seconds until the next heart.</summary>
    public float Counter { get; private set; }

    public bool IsMax => Count == Settings.MaxHealth;

    public event Action? Changed;

    /// <summary>
    /// The settings of the remote text: missing fields keep their defaults; a missing or empty text, one that does not
    /// read, or a duration or maximum of 0 or less gives {true, 5, 1800}, with a warning for the bad ones.
    /// </summary>
    public static ChallengeLevelHealthInfo ReadSettings(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text == "_Invalid_")
        {
            return new ChallengeLevelHealthInfo();
        }
        try
        {
            var info = JsonConvert.DeserializeObject<ChallengeLevelHealthInfo>(text) ?? new ChallengeLevelHealthInfo();
            if (info.Duration > 0 && info.MaxHealth > 0)
            {
                return info;
            }
            Log.Warning($"Challenge hearts: \"{SettingsKey}\" gives a duration of {info.Duration.ToString(CultureInfo.InvariantCulture)} and a maximum of {info.MaxHealth.ToString(CultureInfo.InvariantCulture)}; the defaults are used.");
        }
        catch (JsonException ex)
        {
            Log.Warning($"Challenge hearts: \"{SettingsKey}\" does not read ({ex.Message}); the defaults are used.");
        }
        return new ChallengeLevelHealthInfo();
    }

    /// <summary>The hearts at wake: full the first time, else the saved count plus what came back while away.</summary>
    public void Wake()
    {
        var now = WallClock.LocalNow.DateTime;
        var last = Registry.LastHealthTime;
        if (!Registry.IsChallengeLevelHealthSystemIsActivated || last == now)
        {
            Registry.IsChallengeLevelHealthSystemIsActivated = true;
            Counter = Settings.Duration;
            Set(Settings.MaxHealth);
            return;
        }
        var away = Math.Clamp((long)(now - last).TotalSeconds, 0L, (long)Settings.MaxHealth * Settings.Duration);
        var count = (int)Math.Min(Registry.ChallengeLevelLastHealthCount + away / Settings.Duration, Settings.MaxHealth);
        Counter = Settings.Duration - away % Settings.Duration;
        Set(count);
    }

    /// <summary>Sets the count (never below 0) and saves it with the start of the running refill period.</summary>
    public void Set(int count)
    {
        Count = Math.Max(0, count);
        Registry.ChallengeLevelLastHealthCount = Count;
        var now = WallClock.LocalNow.DateTime;
        if (Count == Settings.MaxHealth)
        {
            Counter = Settings.Duration;
            Registry.LastHealthTime = now;
        }
        else
        {
            Registry.LastHealthTime = now.AddSeconds(-(Settings.Duration - Counter));
        }
        Changed?.Invoke();
    }

    /// <summary>One frame: below the maximum the refill runs and a heart comes back when it ends.</summary>
    public void Tick(float seconds)
    {
        if (Count >= Settings.MaxHealth)
        {
            return;
        }
        Counter -= seconds;
        if (Counter <= 0f)
        {
            Counter = Settings.Duration;
            Set(Count + 1);
        }
    }

    /// <summary>The time to the next heart: "mm:ss", with hours ("h:mm:ss") from one hour.</summary>
    public static string TimeText(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.TotalHours >= 1
            ? ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + t.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture)
            : t.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
