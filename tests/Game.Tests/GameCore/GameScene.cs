using FendraCore.Scripts;
using Scripts.InGame.Level;
using Scripts.Managers;
using SorvelGames.Advertisements;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.GameCore;

/// <summary>The runner scene's managers as the game manager fetches them, then the game manager itself.</summary>
internal static class GameScene
{
    /// <param name="shells">level shells with ids 1…n, all in the ordered random list</param>
    public static GameManager Wake(int shells = 0)
    {
        Singleton.RegisterImplementations<IGameManagerEventBinder>();
        var managers = new SceneObject("Managers");
        managers.AddComponent<HapticManager>();
        managers.AddComponent<UpgradeManager>();
        managers.AddComponent<InputManager>();
        var levels = managers.AddComponent<LevelManager>();
        for (var id = 1; id <= shells; id++)
        {
            var shell = SceneObject.CreateTemplate("Level_" + id).AddComponent<LevelBase>();
            shell.levelID = id;
            levels.levelList.Add(shell);
            levels.randomLevelList.Add(shell);
        }
        var fader = new SceneObject("Fader");
        fader.AddComponent<Image>();
        fader.AddComponent<CanvasGroup>();
        managers.AddComponent<UIManager>().fader = fader.AddComponent<Fader>();
        return new SceneObject("GameManager").AddComponent<GameManager>();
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

    /// <summary>Fixed device facts.</summary>
    public sealed class FakeDevice(int memory, int frequency) : IDeviceFacts
    {
        public int SystemMemorySize => memory;

        public int ProcessorFrequency => frequency;

        public int QualityLevel { get; set; } = 2;
    }
}
