using System.Reflection;
using SorvelGames.Advertisements;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.Game.Tests.GameCore;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>A fresh world with the bus and the modules' installs, in which the arcade scene is loaded on its own.</summary>
public abstract class ArcadeTest : HudTest
{
    protected ArcadeTest()
    {
        GameBoot.Install(World.World);
        World.World.SceneManager.Register(SorvelIdleSceneBuilder.Name, SorvelIdleSceneBuilder.Build);
    }

    protected SorvelIdleManager Open()
    {
        Scenes.LoadAdditive(SorvelIdleSceneBuilder.Name);
        World.Frame();
        return SorvelIdleManager.Instance ?? throw new InvalidOperationException("The arcade did not wake.");
    }

    protected void Close()
    {
        Scenes.UnloadAsync(SorvelIdleSceneBuilder.Name);
        World.Until(() => Scenes.GetSceneByName(SorvelIdleSceneBuilder.Name) is null);
    }

    /// <summary>Raises one of the ads layer's static events as the layer does.</summary>
    protected static void RaiseAdsEvent(string name, params object[] arguments)
    {
        // The handlers live with the world, in the slot beside the event.
        var slot = typeof(SVAdvertisementManager).GetField(name + "Slot", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        ((Delegate?)slot.GetType().GetProperty("Value")!.GetValue(slot))?.DynamicInvoke(arguments);
    }
}
