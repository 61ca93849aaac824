using StudioSorvel.Service;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.Game.Hud;

/// <summary>A fresh world with the event bus registered, as the loading scene leaves it.</summary>
public abstract class HudTest : GameCoreTest
{
    protected HudTest()
    {
        Bus = new EventBus();
        ServiceLocator.Instance.Register(Bus);
    }

    protected EventBus Bus { get; }
}
