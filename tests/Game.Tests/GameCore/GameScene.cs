using FendraCore.Scripts;
using Scripts.Managers;
using SorvelGames.Advertisements;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.GameCore;

/// <summary>The runner scene's managers as the game manager fetches them, then the game manager itself.</summary>
internal static class GameScene
{
    public static GameManager Wake()
    {
        Singleton.RegisterImplementations<IGameManagerEventBinder>();
        var managers = new SceneObject("Managers");
        managers.AddComponent<HapticManager>();
        managers.AddComponent<UpgradeManager>();
        managers.AddComponent<InputManager>();
        managers.AddComponent<TunedLevelManager>();
        var fader = new SceneObject("Fader");
        fader.AddComponent<Image>();
        fader.AddComponent<CanvasGroup>();
        managers.AddComponent<UIManager>().fader = fader.AddComponent<Fader>();
        return new SceneObject("GameManager").AddComponent<GameManager>();
    }

    /// <summary>A level manager whose every level has tuning, so levels set up without complaint.</summary>
    public sealed class TunedLevelManager : LevelManager
    {
        public override bool TryGetLevelTuning(int levelId, out LevelTuning tuning)
        {
            tuning = default;
            return true;
        }
    }

    /// <summary>An ads layer whose readiness the test sets; it counts the interstitials shown.</summary>
    public sealed class FakeAdsLayer : SVAdvertisementManager
    {
        public bool InterstitialLoaded { get; set; } = true;

        public bool RewardedAvailable { get; set; }

        public int Shown { get; private set; }

        public override bool isInterstitialReady() => InterstitialLoaded;

        public override bool isRewardedVideoAvailable() => RewardedAvailable;

        public override void showInterstitial(PalomineSDK.SorvelInterstitialAd.InterstitialAdSource source) => Shown++;
    }

    /// <summary>A wall clock that moves only when told, in UTC.</summary>
    public sealed class ManualClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>Fixed device facts.</summary>
    public sealed class FakeDevice(int memory, int frequency) : IDeviceFacts
    {
        public int SystemMemorySize => memory;

        public int ProcessorFrequency => frequency;

        public int QualityLevel { get; set; } = 2;
    }
}
