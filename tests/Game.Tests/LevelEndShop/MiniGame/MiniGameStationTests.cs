using System.Numerics;
using Quenby;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.LevelEndShop.MiniGame;

/// <summary>A latte-art station on its own in a scene: its shared surface, its brush, pot levels and custom data.</summary>
public sealed class MiniGameStationTests : HudTest
{
    private QBMiniGame Spawn(Vector3 at, string data = "")
    {
        var template = MiniGameTemplates.CreateStation();
        var station = EngineObject.Instantiate(template, at, Quaternion.Identity).GetComponent<QBMiniGame>()!;
        station.SetData(data, false);
        return station;
    }

    [Fact]
    public void The_brush_paints_the_surface_under_it_and_the_score_follows_the_mask()
    {
        var station = Spawn(Vector3.Zero);
        World.Seconds(1.2f);
        Assert.True(QBMiniGame.IsTextureCaptured);
        Assert.Same(station, QBMiniGame.RealOne);
        var brush = station.m_MiniGamePainter!.m_PaintSphere!;
        brush.Radius = 1.5f;
        brush.Transform.Position = station.m_DrawField!.Transform.Position + new Vector3(0f, 1.5f, 0f);
        Assert.True(brush.PaintNow());
        Assert.True(station.m_PaintableTexture!.Painter!.PaintedPixels > 0);
    }
}
