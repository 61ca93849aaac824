/*
 * Builds the purchase row in code and wires each button's component to its labels, its price and
 * ad panels and its click. Build calls the generic Button once per purchase, then links the start
 * cups to the cup upgrade, which share the first place. After that the components run themselves:
 * PurchasableButton refreshes what is shown, and PurchaseBuck decides which of the two sharing
 * buttons is visible.
 */
using System.Numerics;
using _Scripts.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Quenby;

/// <summary>
/// The start screen's three purchase places in a row under the level number, clear of the hand: start cups (its
/// place shared with the cup upgrade), cup size and income. Each shows its level, its name and a price or, when the
/// money is short and an ad may stand in, the ad's mark.
/// </summary>
public static class PurchaseButtonsBuilder
{
    public const float Width = 180f;
    public const float Height = 160f;
    public const float Spacing = 12f;
    public const float Top = -330f;

    private static readonly Color Face = new(0.99f, 0.97f, 0.92f);
    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color Price = new(0.2f, 0.7f, 0.35f);
    private static readonly Color Ad = new(0.98f, 0.62f, 0.15f);

    /// <summary>The four buttons under <paramref name="parent"/> (the start screen's panel), their data from <paramref name="data"/>.</summary>
    public static PurchasableButton[] Build(SceneObject parent, PurchaseButtonAssets data)
    {
        // Three places and two gaps: 3 * 180 + 2 * 12 = 564 wide.
        var row = UiKit.At(parent, "Mini Game Purchases", UiAnchor.Top, new Vector2(0f, Top), new Vector2(3 * Width + 2 * Spacing, Height));
        var start = Button<PurchaseBuck>(row.SceneObject, "Start Cups", "START CUPS", 0, data.Of(PurchasableButtonDataType.BuckCount));
        var upgrade = Button<PurchasableUpgradeBuck>(row.SceneObject, "Cup Upgrade", "CUP UPGRADE", 0, data.Of(PurchasableButtonDataType.BuckUpgrade));
        // Both buttons lie at place 0, so the upgrade starts hidden; SwapCheck shows it once the
        // start cups reach their last level.
        upgrade.ToggleButtonObject(false);
        // SwapCheck returns early without this link, and the two would not change places.
        start.m_PurchasableUpgradeButton = upgrade;
        var size = Button<PurchaseSize>(row.SceneObject, "Cup Size", "CUP SIZE", 1, data.Of(PurchasableButtonDataType.BuckSize));
        var income = Button<PurchaseIncome>(row.SceneObject, "Income", "INCOME", 2, data.Of(PurchasableButtonDataType.Income));
        // The upgrade comes last, so an index here is not always a place in the row.
        return [start, size, income, upgrade];
    }

    private static T Button<T>(SceneObject row, string name, string caption, int place, PurchasableButtonData? data) where T : PurchasableButton, new()
    {
        // Places 0, 1 and 2 start at x 0, 192 and 384; the last ends at 564, the row's full width.
        var holder = UiKit.At(row, name, UiAnchor.TopLeft, new Vector2(place * (Width + Spacing), 0f), new Vector2(Width, Height));
        var component = holder.SceneObject.AddComponent<T>();
        component.m_ButtonData = data;
        // The face is a child of the holder that carries the component. ToggleButtonObject
        // switches only the face, so a hidden button's component stays active and can show it
        // again.
        var face = UiKit.Button(UiKit.Stretch(holder.SceneObject, "Button"), Face, component.ButtonAction, UiKit.ButtonSprite);
        component.m_Button = face;
        var body = face.SceneObject;
        component.m_LevelText = UiKit.Label(UiKit.At(body, "Level", UiAnchor.Top, new Vector2(0f, -8f), new Vector2(Width - 20f, 40f)), "Level 1", 30f, Ink).ShrinkToFit();
        UiKit.Label(UiKit.At(body, "Name", UiAnchor.Top, new Vector2(0f, -46f), new Vector2(Width - 16f, 50f)), caption, 32f, Ink).Bold().ShrinkToFit();
        // Holds both the price and the ad panel, because OpenMaxText switches off the price
        // panel's parent to clear the space for the max label.
        var costGroup = UiKit.At(body, "Cost Group", UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(Width - 24f, 56f));
        var cost = UiKit.Stretch(costGroup.SceneObject, "Cost");
        UiKit.Fill(cost, Price);
        component.m_CostText = UiKit.Label(UiKit.Stretch(cost.SceneObject, "Cost Text", 4f), "0", 38f, Color.White).Bold().ShrinkToFit();
        component.m_CostParent = cost.SceneObject;
        var ad = UiKit.Stretch(costGroup.SceneObject, "Ad");
        UiKit.Fill(ad, Ad);
        UiKit.Picture(UiKit.At(ad.SceneObject, "Ad Icon", UiAnchor.Left, new Vector2(8f, 0f), new Vector2(52f, 52f)), "ad_video", Color.White);
        UiKit.Label(UiKit.At(ad.SceneObject, "Ad Text", UiAnchor.Right, new Vector2(-8f, 0f), new Vector2(Width - 90f, 56f)), "FREE", 36f, Color.White).Bold();
        // Price and ad fill the same area. UpdateUI shows the ad in place of the price only when
        // one may be offered, is ready and the money is short.
        ad.SceneObject.SetActive(false);
        component.m_AdParent = ad.SceneObject;
        // Placed on the body and not in the cost group, so it stays visible when OpenMaxText hides
        // that group.
        var max = UiKit.Label(UiKit.At(body, "Max", UiAnchor.Bottom, new Vector2(0f, 14f), new Vector2(Width - 24f, 64f)), "MAX", 40f, Price).Bold();
        component.m_MaxText = max;
        return component;
    }
}
