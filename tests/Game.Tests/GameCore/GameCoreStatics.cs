/*
 * Static fields outlive a single test, so Reset clears them class by class through each owner's
 * ResetForTests and then restores the frame rate. A class that gains static state in the game core
 * needs its own call here.
 */
using Quenby;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using SorvelGames.Advertisements;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.GameCore;

/// <summary>Puts the game core's process-wide state back as a new process has it.</summary>
internal static class GameCoreStatics
{
    public static void Reset()
    {
        GameManager.ResetForTests();
        QBEventManager.ResetForTests();
        SVAdvertisementManager.ResetForTests();
        MonetizationSystems.AdsManager.ResetForTests();
        ProgressUIManager.ResetForTests();
        ChallengeLevelManager.ResetForTests();
        CustomEventActivation.ResetForTests();
        CustomEventUIManager.ResetForTests();
        CustomEventLiquidController.ResetForTests();
        CustomEventPlayerController.ResetForTests();
        LevelCompletedFB.ResetForTests();
        OdeeoAdController.ResetForTests();
        SorvelIdlePlayerPrefsManager.ResetForTests();
        // Waking the game manager can cap this at 30 on a low device, which would otherwise carry
        // over into later tests.
        Application.TargetFrameRate = 60;
    }
}
