/*
 * Lays out the name shop below the card and wires it to the stores behind it. Build makes the two
 * tabs and their panels for NameShopController, then adds a UI manager and a store for each side
 * to the shared managers object and links the two in both directions. Each store's item list
 * becomes a row of cells through Cell, which are collected in the manager's items. Those links
 * must exist before the stores' Awake runs, since the brush store reaches its UI through them.
 */
using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

/// <summary>The brush and frame shop under the card: two tabs, a row of cells each, and the eraser beside the brushes.</summary>
public static class NameShopBuilder
{
    private static readonly Vector2 CellSize = new(130f, 150f);
    private static readonly Color Ink = new(0.3f, 0.18f, 0.1f);
    private static readonly Color Use = new(0.3f, 0.55f, 0.95f);
    private static readonly Color Ad = new(1f, 0.7f, 0.15f);

    public static void Build(SceneObject screen, SceneObject managers, PaintDecal brush, MeshRenderer framePanel)
    {
        var shop = UiKit.At(screen, "Name Shop", UiAnchor.Top, new Vector2(0f, -1305f), new Vector2(1000f, 250f)).SceneObject;
        var controller = shop.AddComponent<NameShopController>();
        controller.BrushBtn = Tab(shop, "Brush Tab", "BRUSH", -130f);
        controller.FrameBtn = Tab(shop, "Frame Tab", "FRAME", 130f);

        var brushPanel = UiKit.At(shop, "Brush Panel", UiAnchor.Top, new Vector2(0f, -85f), new Vector2(1000f, 160f)).SceneObject;
        var framePanelUi = UiKit.At(shop, "Frame Panel", UiAnchor.Top, new Vector2(0f, -85f), new Vector2(1000f, 160f)).SceneObject;
        controller.BrushPanel = brushPanel;
        controller.FramePanel = framePanelUi;

        var brushes = managers.AddComponent<BrushManager>();
        var brushStore = managers.AddComponent<NewNamePanelManager>();
        // The links run both ways. NewNamePanelManager.Awake calls Initialize and OnBrushSelected
        // through BrushManagerUi and skips them while it is null, so the link has to be set before
        // that Awake.
        brushes.Store = brushStore;
        brushes.BrushProperty = brush;
        brushStore.BrushManagerUi = brushes;
        var list = brushStore.brushDatas.brushs;
        // One slot more than there are brushes, so the row is centred with the eraser counted in.
        var count = list.Count + 1;
        for (var i = 0; i < list.Count; i++)
        {
            var cell = Cell<BrushItem>(brushPanel, i, count, list[i].BrsuhColor, "brush");
            // Cell returns an object that is already active, so an item's Awake cannot rely on
            // BrushId or data; they are read later, on Refresh or a click.
            cell.BrushId = list[i].brushId;
            cell.data = list[i];
            brushes.items.Add(cell);
        }
        // The eraser takes the last slot and is a plain button, not a NameShopItem: it has no
        // price or ownership and stays out of brushes.items. With four brushes the count is 5, the
        // row starts at 155 and the eraser lands at 715.
        var eraser = UiKit.Button(UiKit.At(brushPanel, "Eraser", UiAnchor.TopLeft, new Vector2(CellX(list.Count, count), 0f), new Vector2(CellSize.X, CellSize.Y)), new Color(0.95f, 0.95f, 0.95f), brushes.Eraser, UiKit.ButtonSprite);
        UiKit.Caption(eraser, "<b>ERASE</b>", 28, Ink);

        var frames = managers.AddComponent<FrameManager>();
        var frameStore = managers.AddComponent<NamePanelFrameManager>();
        frames.Store = frameStore;
        frames.FramePanel = framePanel;
        frameStore.BrushManagerUi = frames;
        var frameList = frameStore.brushDatas.brushs;
        for (var i = 0; i < frameList.Count; i++)
        {
            var cell = Cell<Frameitem>(framePanelUi, i, frameList.Count, frameList[i].FramePanelIcon, "frame");
            cell.BrushId = frameList[i].brushId;
            cell.data = frameList[i];
            frames.items.Add(cell);
        }
    }

    private static Button Tab(SceneObject shop, string name, string caption, float x)
    {
        var tab = UiKit.Button(UiKit.At(shop, name, UiAnchor.Top, new Vector2(x, -18f), new Vector2(240f, 62f)), Color.White, null, UiKit.ButtonSprite);
        UiKit.Caption(tab, "<b>" + caption + "</b>", 34, Ink);
        return tab;
    }

    /// <summary>
    /// Centres count cells, 10 apart, in the 1000-wide panel. Three cells take 3 × 130 + 2 × 10 =
    /// 410, so they start at 295, 435 and 575. Seven cells take 970, the most that fits the width.
    /// </summary>
    private static float CellX(int index, int count) => (1000f - count * CellSize.X - (count - 1) * 10f) / 2f + index * (CellSize.X + 10f);

    private static T Cell<T>(SceneObject panel, int index, int count, Color color, string sprite)
        where T : NameShopItem, new()
    {
        var rect = UiKit.At(panel, "Cell " + index.ToString(CultureInfo.InvariantCulture), UiAnchor.TopLeft, new Vector2(CellX(index, count), 0f), CellSize);
        var obj = rect.SceneObject;
        // The cell sleeps while its fields are filled, because NameShopItem.Awake binds the three
        // buttons and silently skips one that is still null.
        obj.SetActive(false);
        var icon = UiKit.Sliced(UiKit.At(obj, "Icon", UiAnchor.Top, new Vector2(0f, -4f), new Vector2(86f, 86f)), sprite, color);
        var cell = obj.AddComponent<T>();
        cell.itemImage.Add(icon);
        cell.Btn = Button(obj, "Use", Use, "USE", out cell.text);
        cell.RwBtn = Button(obj, "Ad", Ad, "AD", out cell.RWtext);
        // The caption starts empty, since Refresh writes the price into it. The three buttons
        // share one spot at the cell's foot, and Refresh leaves just one of them active.
        cell.MoneyBtn = Button(obj, "Buy", NameShopItem.ActiveBG, "", out cell.Moneytext);
        cell.MoneyBg = cell.MoneyBtn.SceneObject.GetComponent<Image>();
        obj.SetActive(true);
        return cell;
    }

    private static Button Button(SceneObject cell, string name, Color color, string caption, out Text? label)
    {
        var button = UiKit.Button(UiKit.At(cell, name, UiAnchor.Bottom, Vector2.Zero, new Vector2(CellSize.X, 52f)), color, null, UiKit.ButtonSprite);
        label = UiKit.Caption(button, caption, 26, Color.White).Bold();
        return button;
    }
}
