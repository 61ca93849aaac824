using Scripts.InGame.Upgrades;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Runner.Upgrades;

/// <summary>The special-event button: shown while a special skin is not owned, hidden by its press.</summary>
public sealed class SpecialEventButtonTests : HudTest
{
    [Fact]
    public void The_button_shows_while_a_special_skin_is_neither_bought_nor_selected()
    {
        Store(("v1_8_special_enable_special_event", "true"));
        var scene = RunnerScene.Wake(Bus);
        var button = scene.Hud.specialEventButtonHolder!;
        var cups = new BuckSkinProgressData();
        cups.skins.Add(new BuckSkinProgress { skinType = SkinTypes.Normal });
        cups.skins.Add(new BuckSkinProgress { skinType = Special, IsSpecial = true });
        button.buckData = cups;
        var opened = 0;
        SpecialEventButtonHolder.OpenShowroomPopupForSpecial = () => opened++;

        button.CheckButton();
        Assert.True(button.SceneObject.ActiveSelf);
        button.OnButtonPressed();
        Assert.Equal(1, opened);
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Contains("special_button_clicked", EventNames());

        scene.Record.SelectedSkinKey = Special.ToString();
        button.CheckButton();
        Assert.False(button.SceneObject.ActiveSelf);
        scene.Record.SelectedSkinKey = "Normal";
        scene.Record.BoughtSkinList.Add(Special.ToString());
        button.CheckButton();
        Assert.False(button.SceneObject.ActiveSelf);
    }

    // A special of the cup list's own level text, which is where specials are looked up.
    private static readonly SkinTypes Special = SkinTypes.Halloween;
}
