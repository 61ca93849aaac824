/*
 * Exercises buying, unlocking and choosing brushes and frames, and follows the choice to the
 * stroke, the panel and the name cards. Boot writes a save with the wanted money, sets remote
 * prices, loads the scene and opens the painter, so the shop's cells are ready when a test presses
 * them. A purchase with money takes effect at the press, while an ad unlock waits until the test
 * invokes OnReward. The brush and frame managers are static instances that a scene load fills, so
 * their helpers are usable after Boot.
 */
using System.Text;
using FendraCore.Scripts;
using MonetizationSystems;
using Newtonsoft.Json.Linq;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.Game.Tests.Monetisation.Manager;

namespace Tazzelo.Game.Tests.Modes.Painting;

/// <summary>The brush and frame shop of the name-painting screen in the runner scene as the game builds it.</summary>
public sealed class NameShopTests : HudTest
{
    private readonly FakeAdsLayer layer = new() { RewardedAvailable = true };

    private string SavePath => Path.Combine(World.DataFolder, LocalDiskSaveManager.FileName);

    private static NewNamePanelManager Brushes => NewNamePanelManager.instance!;

    private static NamePanelFrameManager Frames => NamePanelFrameManager.instance!;

    private static BrushItem Brush(int id) => Brushes.BrushManagerUi!.items[id];

    /// <summary>
    /// The score is the player's money. Save and remote prices go in before the load; the painter
    /// is opened last and given two frames to set up its cells.
    /// </summary>
    private void Boot(int score, params (string Key, string? Value)[] remote)
    {
        File.WriteAllText(SavePath, $$"""{"LevelNumber":1,"LevelIndex":1,"Score":{{score}}}""", new UTF8Encoding(true));
        Store([("v1_8_settings_delay_ads_init_duration", "0"), .. remote]);
        BuiltRunnerScene.Load(World);
        AdsManager.Instance!.Layer = layer;
        ((PaintNameManager)GameManager.Instance!.PaintNameManager!).OpenPainter();
        World.Frames(2);
    }

    /// <summary>
    /// Prices are listed by brush id, so the third number is for brush 2: 5 shows the ad button, 6
    /// the money button.
    /// </summary>
    [Theory]
    [InlineData("1,1,5", false)]
    [InlineData("1,1,6", true)]
    public void A_price_below_six_unlocks_with_an_ad_and_six_or_more_costs_money(string prices, bool money)
    {
        Boot(100, ("pen_price_remotes", prices));
        var cell = Brush(2);
        Assert.Equal(!money, cell.RwBtn!.SceneObject.ActiveSelf);
        Assert.Equal(money, cell.MoneyBtn!.SceneObject.ActiveSelf);
        Assert.False(cell.Btn!.SceneObject.ActiveSelf);
        Assert.True(Brush(0).Btn!.SceneObject.ActiveSelf, "a free brush is used without buying");
        Assert.Equal("SELECTED", Brush(0).text!.Value);
        Assert.Equal("USE", Brush(1).text!.Value);
    }

    [Fact]
    public void A_money_purchase_lowers_the_hud_money_and_the_save_at_once_and_selects_the_brush()
    {
        // Brush 3 costs the fourth price, 7, so 10 - 7 = 3 is expected in memory, in the file and
        // on the HUD.
        Boot(10, ("pen_price_remotes", "1,1,6,7"));
        Brush(3).MoneyBtn!.OnClick.Invoke();
        Assert.True(Brushes.IsItemOwned(3));
        Assert.Equal(3, Prefs.GetInt(NewNamePanelManager.brush, 0));
        Assert.Equal(3, GameManager.Instance!.ActiveSaveData!.Score);
        // Read from disk to prove that the purchase was written straight away; a change held in
        // memory would be lost if the game closed.
        Assert.Equal(3, (int)JObject.Parse(File.ReadAllText(SavePath))["Score"]!);
        Assert.Equal("3", GameManager.Instance.UIManager!.gameScoreText!.Value);
        Assert.Contains(EventData(), e => (string?)e["type"] == "brush_item_equiped" && e.ToString().Contains("Money", StringComparison.Ordinal));

        // 3 left is too little for the brush of 6: nothing changes.
        Brush(2).MoneyBtn!.OnClick.Invoke();
        Assert.False(Brushes.IsItemOwned(2));
        Assert.Equal(3, GameManager.Instance.ActiveSaveData.Score);
    }

    [Fact]
    public void A_frame_chosen_in_the_shop_borders_the_card_and_the_name_cards_next_time_they_show_the_name()
    {
        Boot(0);
        var frames = Frames.BrushManagerUi!;
        // Switches the shop from brushes to frames before a frame's cell is pressed.
        World.World.FindFirst<NameShopController>()!.FrameBtn!.OnClick.Invoke();
        frames.items[2].RwBtn!.OnClick.Invoke();
        AdsManager.Instance!.CurrentReward!.OnReward();
        Assert.Equal(2, Prefs.GetInt(NamePanelFrameManager.frame, 0));
        Assert.Equal(frames.Brushes!.brushs[2].FramePanelIcon, frames.FramePanel!.SharedMaterial!.Color);

        // The card is made after the frame was chosen and gets one frame to start up, so that it
        // is there to respond when the name is saved.
        var card = Tazzelo.Engine.EngineObject.Instantiate(NameCardTemplate.Create()).GetComponent<NameCardListener>()!;
        World.Frame();
        var painter = (PaintNameManager)GameManager.Instance!.PaintNameManager!;
        // Marks the level's ad as watched so that the save completes at once and doesn't stop at
        // another ad.
        GameManager.Instance.LevelManager!.CurrentLevel!.IsRewardedWatched = true;
        painter.SaveAndCloseRequest();
        // Frame 2 in the shop and material 2 on the card belong together, so both lists must keep
        // the same order.
        Assert.Same(card.MatList[2], card.Renderer!.SharedMaterial);
        Assert.True(card.nameCardRenderer!.Enabled);
    }

    [Fact]
    public void An_ad_unlock_owns_and_selects_the_brush_and_the_stroke_takes_its_colour()
    {
        Boot(0);
        var cell = Brush(4);
        cell.RwBtn!.OnClick.Invoke();
        // Pressing the ad button doesn't unlock the brush; ownership has to wait for the reward.
        Assert.False(Brushes.IsItemOwned(4));
        AdsManager.Instance!.CurrentReward!.OnReward();
        Assert.True(Brushes.IsItemOwned(4));
        Assert.Equal(4, Prefs.GetInt(NewNamePanelManager.brush, 0));
        Assert.Equal("SELECTED", cell.text!.Value);
        // Kept in a variable because the eraser check below looks at this same decal: erasing
        // changes its blend mode and doesn't need another brush.
        var decal = ((PaintNameManager)GameManager.Instance!.PaintNameManager!)._currentPainter!.Brush!;
        Assert.Equal(Brushes.brushDatas.brushs[4].BrsuhColor, decal.Color);
        Assert.Contains("rw_brush_claim", EventNames());
        Assert.Contains(EventData(), e => (string?)e["type"] == "brush_item_equiped" && e.ToString().Contains("Rewarded", StringComparison.Ordinal));

        Brushes.BrushManagerUi!.Eraser();
        Assert.Equal(BrushBlendMode.Replace, decal.Mode);
    }

    [Fact]
    public void The_developer_option_owns_every_brush()
    {
        Boot(0);
        ConfigVarsGameActions.Run(ConfigVarsGameActions.OpenAllBrush);
        Assert.All(Brushes.brushDatas.brushs, b => Assert.True(Brushes.IsItemOwned(b.brushId)));
        // The cells were built before the option ran, so this also shows that they refresh without
        // the screen being reopened.
        Assert.All(Brushes.BrushManagerUi!.items, c => Assert.True(c.Btn!.SceneObject.ActiveSelf));
    }
}
