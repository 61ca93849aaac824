using System.Numerics;
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The screen-edge arrows of waiting tables and the rising label of a paying table.</summary>
public sealed class ArcadeTableIndicatorTests : ArcadeOverRunnerTest
{
    public ArcadeTableIndicatorTests()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(1, (int)SorvelIdleSlotType.Table, true);
    }

    private SorvelIdleTableIndicatorManager Manager => Shop._indicatorManager!;

    private SorvelIdleTable First => Shop.Tables[0];

    /// <summary>The arcade open with the first table's group seated and waiting for its order.</summary>
    private void EnterWithAWaitingTable()
    {
        Enter();
        World.Until(() => First.CanShowIndicator, 3000);
    }

    [Fact]
    public void Without_the_documents_flag_no_arrow_is_made()
    {
        var data = SorvelIdleSampleDocument.Build();
        data.ShowTableIndicator = false;
        ConfigVars.Instance.sorvelIdle_data = SorvelIdleRemoteDataReader.Write(data);
        Enter();
        World.Seconds(0.5);
        Assert.Empty(Manager.Indicators);
        Assert.Null(First.Indicator);
    }

    [Fact]
    public void A_waiting_table_above_the_top_edge_gets_an_arrow_at_the_top_pointing_up()
    {
        EnterWithAWaitingTable();
        Assert.Equal(Shop.Tables.Count, Manager.Indicators.Count);
        var arrow = First.Indicator!;
        Assert.False(arrow.SceneObject.ActiveSelf);

        // Far ahead of the camera's view, on the camera's centre line: past the top edge.
        var camera = Camera.Main!;
        var ahead = Vector3.Normalize(new Vector3(camera.Transform.Forward.X, 0f, camera.Transform.Forward.Z));
        First.Transform.Position = new Vector3(camera.Transform.Position.X, 0f, camera.Transform.Position.Z) + ahead * 200f;
        World.Seconds(0.3);
        Assert.True(arrow.SceneObject.ActiveSelf);
        var rect = arrow.GetComponent<Tazzelo.Engine.UI.RectTransform>()!;
        var area = arrow._area!.Rect;
        Assert.Equal(area.YMax - arrow._verticalPadding, rect.AnchoredPosition.Y, 1f);
        Assert.InRange(rect.AnchoredPosition.X, area.XMin + arrow._horizontalPadding, area.XMax - arrow._horizontalPadding);
        var right = Vector3.Transform(Vector3.UnitX, arrow._rotater!.Transform.LocalRotation);
        Assert.True(right.Y > 0.95f, $"the arrow points {right}");

        // A destroyed table's arrow goes at the next check.
        EngineObject.Destroy(First.SceneObject);
        World.Seconds(0.3);
        Assert.False(arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_table_on_screen_or_not_waiting_has_no_arrow()
    {
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(2, (int)SorvelIdleSlotType.Table, true);
        Enter();
        // The second table, far off screen before its group has come: nothing to point at.
        var idle = Shop.Tables[1];
        idle.Transform.Position += new Vector3(0f, 0f, 300f);
        World.Seconds(0.5);
        Assert.False(idle.CanShowIndicator);
        Assert.False(idle.Indicator!.SceneObject.ActiveSelf);

        // The first, waiting in plain view: no arrow either.
        World.Until(() => First.CanShowIndicator, 3000);
        World.Seconds(0.5);
        Assert.False(First.Indicator!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_arrow_shows_the_groups_mood_then_the_money_and_the_next_groups_mood_after_the_payment()
    {
        ArcadeDocument.Set(shop =>
        {
            (shop.BaseCustormerOrderRange, shop.MaxCustomerOrderCount) = ([2, 2], 2);
            // Nine seconds of patience: the arrow turns cross after three.
            (shop.BaseCustomerWaitTime, shop.CustomerExtraOrderWaitTime) = (5f, 2f);
        });
        EnterWithAWaitingTable();
        var icon = First.Indicator!._icon!;
        Assert.Equal("face_calm", icon.Sprite?.Name);
        World.Seconds(3.1);
        Assert.Equal("face_cross", icon.Sprite?.Name);

        for (var i = 0; i < 2; i++)
        {
            var cup = new SceneObject("cup");
            cup.AddComponent<MeshRenderer>().Mesh = Mesh.Cylinder;
            Arcade.Player!.AddOrder(cup.AddComponent<SorvelIdleOrderItem>());
        }
        StandAt(First.Transform);
        World.Until(() => !First.HasOrders, 300);
        World.Until(() => First.CanShowIndicator, 600);
        Assert.Equal("coin", icon.Sprite?.Name);

        // Standing by the table collects; the next group's wait shows on the arrow again.
        World.Until(() => !First.CanShowIndicator, 300);
        StandAt(Shop._playerSpawnPoint!);
        World.Until(() => First.CanShowIndicator, 3000);
        Assert.Equal("face_calm", icon.Sprite?.Name);
    }

    [Fact]
    public void A_paying_tables_label_rises_300_in_two_seconds_and_returns_to_the_pool()
    {
        Enter();
        Bus.Fire(new GameEvents.OnSorvelIdleShowMoneyExp(First.Transform, 12, 3));
        var label = Arcade.UIManager!.MainPanel!._moneyParent!.SceneObject.GetComponentInChildren<SorvelIdleTableExpMoneyUI>()!;
        Assert.Equal(("+12", "+3"), (label._moneyText!.Value, label._expText!.Value));
        World.Seconds(1);
        Assert.InRange(label.YPos, 140f, 160f);
        World.Seconds(1.1);
        Assert.False(label.SceneObject.ActiveSelf);

        // Every label the pool hands out starts over: its text, no rise, fully shown.
        Bus.Fire(new GameEvents.OnSorvelIdleShowMoneyExp(First.Transform, 5, 2));
        var next = Arcade.UIManager.MainPanel._moneyParent.SceneObject.GetComponentInChildren<SorvelIdleTableExpMoneyUI>()!;
        Assert.Equal(("+5", 0f, 1f), (next._moneyText!.Value, next.YPos, next.GetComponent<Tazzelo.Engine.UI.CanvasGroup>()!.Alpha));
    }
}
