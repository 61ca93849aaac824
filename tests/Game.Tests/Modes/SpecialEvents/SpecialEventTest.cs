using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.Modes.SpecialEvents;

/// <summary>The built runner scene with special events switched on (or not), the player on a chosen runner level.</summary>
public abstract class SpecialEventTest : HudTest
{
    protected CustomEventActivation Activation => CustomEventActivation.instance!;

    protected CustomEventUIManager Menu => CustomEventUIManager.instance!;

    protected ActiveSaveData Record => GameManager.Instance!.ActiveSaveData!;

    protected static CustomEventData Event1 => CustomEventCatalog.Content()._eventcatalog[0];

    /// <summary>Loads the runner scene with the switch as given and the extra remote values.</summary>
    protected void Load(bool active = true, params (string Key, string? Value)[] remote)
    {
        Store([("custom_event_activation", active ? "true" : "false"), .. remote]);
        BuiltRunnerScene.Load(World);
    }

    /// <summary>New remote values while the scene runs (the game reads a remote value once and keeps it).</summary>
    protected static void Remote(params (string Key, string? Value)[] pairs)
    {
        Store(pairs);
        FendraCore.Scripts.PublisherExtension.ClearForTests();
    }

    /// <summary>The player has won <paramref name="won"/> runner levels (runner level <paramref name="won"/> + 1).</summary>
    protected void SetLevelsWon(int won)
    {
        Record.LevelNumber = won;
        Record.LevelIndex = won;
    }

    /// <summary>Forgets every decision and progress of the special events.</summary>
    protected static void ForgetEvents()
    {
        foreach (var key in new[] { "CheckUserType1", "CheckUserType2", "UserType", "StartLevel", "EventLevel1", "EventLiq1", "FinishEvent1", "UpgradeFill", "event" })
        {
            Prefs.DeleteKey(key);
        }
    }
}
