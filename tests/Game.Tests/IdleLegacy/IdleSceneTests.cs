using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The cafe scene over the runner: its map, bar, money and way out.</summary>
public sealed class IdleSceneTests : HudTest
{
    [Fact]
    public void Entering_from_the_start_screen_loads_the_cafe_on_its_map()
    {
        LegacyCafe.Runner(World, 3);
        LegacyCafe.Enter(World);
        Assert.True(LegacyCafe.Loaded);
        Assert.Empty(Logs.Messages(LogLevel.Error));
        Assert.Empty(Logs.Messages(LogLevel.Warning));
    }
}
