using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.IdleLegacy;

/// <summary>The upgrade popups (the player's, a station's) and the rewarded-slot panel, with the manager that fills them.</summary>
internal static class IdleUpgradeUiBuilder
{
    private static readonly Color Cream = new(0.99f, 0.96f, 0.9f);
    private static readonly Color Coffee = new(0.55f, 0.34f, 0.2f);
    private static readonly Color Ink = new(0.22f, 0.16f, 0.12f);

    /// <summary>
    /// The built panels. <paramref name="LockedWhileOpen"/> are the HUD buttons an open upgrade popup disables (the
    /// zoom buttons here; the scene adds the shops' buttons); <paramref name="PlayerClose"/> is the player popup's
    /// close control, wired by the scene to the zone of the map shown.
    /// </summary>
    public sealed record Built(IdleUpgradeManager Manager, SceneObject PlayerPopup, SceneObject StationPopup, SceneObject RollerRow, Button PlayerClose, List<Button> LockedWhileOpen);

    public static Built Build(SceneObject root)
    {
        var holder = UiKit.Stretch(root, "Upgrades").SceneObject;
        holder.SetActive(false);
        var manager = holder.AddComponent<IdleUpgradeManager>();
        manager.greenMoneyButton = Sprites.Get("button_green");
        manager.greyMoneyButton = Sprites.Get("cell_locked");
        manager.MaxSprite = Sprites.Get("cell_owned");
        manager.rwSprite = Sprites.Get("button");
        for (var i = 0; i < 4; i++)
        {
            manager.Txt.Add(null);
            manager.Img.Add(null);
            manager.RwTxt.Add(null);
            manager.RwImg.Add(null);
        }

        var player = Popup(holder, "Player Upgrade", "PLAYER UPGRADE", out _);
        var rollerRow = RollerRow(player);
        var close = UiKit.Button(UiKit.At(player, "Close", UiAnchor.TopRight, new Vector2(-16f, -16f), new Vector2(100f, 100f)), Coffee, null, "close");
        manager.playerCurrentCapacityText = Row(manager, player, 0, IdleUpgradeManager.PlayerCapacityButton, () => manager.BtnPlayerUpCapasity(false), () => manager.UpSpeedRw(1));
        manager.playerCurrentSpeedText = Row(manager, player, 1, IdleUpgradeManager.PlayerSpeedButton, () => manager.BtnPlayerUpSpeed(false), () => manager.UpSpeedRw(0));

        var station = Popup(holder, "Station Upgrade", IdleUpgradeManager.CoffeeHeader, out var header);
        manager.baristaUpgradeHeaderText = header;
        manager.upgradeUIBackground = station.GetComponent<Image>();
        manager.coffeeBaristaSprite = manager.upgradeUIBackground?.Sprite;
        manager.donutBaristaSprite = manager.upgradeUIBackground?.Sprite;
        manager.currentCapacityText = Row(manager, station, 0, IdleUpgradeManager.StationCapacityButton, () => manager.BtnBaristaUpCapacity(false), () => manager.UpSpeedRw(3));
        manager.currentSpeedText = Row(manager, station, 1, IdleUpgradeManager.StationSpeedButton, () => manager.BtnBaristaUpSpeed(false), () => manager.UpSpeedRw(2));

        manager.SlotRwButton = SlotPanel(root, manager);
        (manager.ZoomIn, manager.ZoomOut) = ZoomButtons(root, manager);
        var locked = new List<Button>();
        locked.AddRange(new[] { manager.ZoomIn, manager.ZoomOut }.Select(b => b.GetComponent<Button>()).OfType<Button>());
        holder.SetActive(true);
        return new Built(manager, player, station, rollerRow, close, locked);
    }

    /// <summary>
    /// A ribbon over the player popup's top edge, shown once the player owns the roller skates: the speed row below
    /// is then not all the speed there is.
    /// </summary>
    private static SceneObject RollerRow(SceneObject card)
    {
        var ribbon = UiKit.At(card, "Roller Row", UiAnchor.Top, new Vector2(0f, 45f), new Vector2(520f, 86f));
        UiKit.Sliced(ribbon, UiKit.ButtonSprite, new Color(0.96f, 0.6f, 0.22f));
        UiKit.Label(UiKit.Stretch(ribbon.SceneObject, "Text", 8f), "ROLLER SKATES ON", 44, Color.White).Bold().ShrinkToFit();
        ribbon.SceneObject.SetActive(false);
        return ribbon.SceneObject;
    }

    private static SceneObject Popup(SceneObject holder, string name, string title, out Text header)
    {
        // Shown while the player stands in its zone, at the foot of the screen so the player stays in sight; its
        // shade lets touches through, so the stick still steers out of the zone.
        var card = UiKit.At(holder, name, UiAnchor.Bottom, new Vector2(0f, 520f), new Vector2(900f, 620f));
        UiKit.Panel(card, Cream);
        header = UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -30f), new Vector2(820f, 100f)), title, 64, Coffee).Bold().ShrinkToFit();
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    private static Text Row(IdleUpgradeManager manager, SceneObject card, int row, int index, Action buy, Action rewarded)
    {
        var y = -170f - row * 210f;
        var label = UiKit.Label(UiKit.At(card, "Label " + index, UiAnchor.Top, new Vector2(-230f, y), new Vector2(380f, 160f)), "", 44, Ink, TextAnchor.MiddleLeft).Bold().ShrinkToFit();
        var price = UiKit.At(card, "Price " + index, UiAnchor.Top, new Vector2(110f, y), new Vector2(240f, 150f));
        var priceButton = UiKit.Button(price, Color.White, buy, "button_green");
        manager.Img[index] = priceButton.GetComponent<Image>();
        manager.Txt[index] = UiKit.Caption(priceButton, "", 52, Color.White).Bold().ShrinkToFit();
        var free = UiKit.At(card, "Free " + index, UiAnchor.Top, new Vector2(330f, y), new Vector2(180f, 150f));
        var freeButton = UiKit.Button(free, new Color(0.96f, 0.6f, 0.22f), rewarded, "button");
        manager.RwImg[index] = freeButton.GetComponent<Image>();
        manager.RwTxt[index] = UiKit.Caption(freeButton, "FREE", 44, Color.White).Bold().ShrinkToFit();
        return label;
    }

    /// <summary>One zoom button at a time, under the box counter: "-" widens the view, "+" brings it back.</summary>
    private static (SceneObject In, SceneObject Out) ZoomButtons(SceneObject root, IdleUpgradeManager manager)
    {
        SceneObject Make(string name, bool plus, Action press)
        {
            var rect = UiKit.At(root, name, UiAnchor.TopRight, new Vector2(-40f, -380f), new Vector2(130f, 130f));
            var button = UiKit.Button(rect, new Color(0.2f, 0.16f, 0.14f, 0.7f), press, "circle");
            // The glyph drawn as bars: the font has no minus sign.
            UiKit.Fill(UiKit.At(button.SceneObject, "Bar", UiAnchor.Centre, Vector2.Zero, new Vector2(64f, 14f)), Color.White).PassThrough();
            if (plus)
            {
                UiKit.Fill(UiKit.At(button.SceneObject, "Upright", UiAnchor.Centre, Vector2.Zero, new Vector2(14f, 64f)), Color.White).PassThrough();
            }
            return rect.SceneObject;
        }
        var zoomedIn = Make("Zoom Out Button", plus: false, manager.Zoomout);
        var zoomedOut = Make("Zoom In Button", plus: true, manager.Zoomin);
        zoomedOut.SetActive(false);
        return (zoomedIn, zoomedOut);
    }

    private static SceneObject SlotPanel(SceneObject root, IdleUpgradeManager manager)
    {
        var card = UiKit.At(root, "Slot Rewarded Panel", UiAnchor.Bottom, new Vector2(0f, 520f), new Vector2(760f, 420f));
        UiKit.Panel(card, Cream);
        UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(680f, 120f)), "OUT OF MONEY?", 64, Coffee).Bold().ShrinkToFit();
        var open = UiKit.At(card.SceneObject, "Open", UiAnchor.Bottom, new Vector2(0f, 60f), new Vector2(520f, 150f));
        var button = UiKit.Button(open, Color.White, manager.SlotRwShow, "button_green");
        UiKit.Picture(UiKit.At(open.SceneObject, "Ad", UiAnchor.Left, new Vector2(24f, 0f), new Vector2(100f, 100f)), "ad_video", Color.White);
        UiKit.Caption(button, "OPEN FREE", 56, Color.White).Bold();
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }
}
