using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Scripts.InGame.Buck;

/// <summary>
/// The golden cup's two HUD pieces on the HUD canvas: the key strip under the level pill (three holders, a gold key
/// disc in each) and the rescue popup at the right edge with its rewarded button. Both start out of sight.
/// </summary>
public static class GoldenCupHud
{
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Slot = new(0.12f, 0.14f, 0.2f, 0.55f);

    public static void Build(SceneObject canvas)
    {
        var strip = UiKit.At(canvas, "Chest Keys", UiAnchor.Top, new Vector2(0f, -360f), new Vector2(330f, 110f));
        strip.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var keys = UiKit.At(strip.SceneObject, "All Keys", UiAnchor.Centre, Vector2.Zero, new Vector2(330f, 110f));
        for (var i = 0; i < ChestKeyUI.Holders; i++)
        {
            var holder = UiKit.At(keys.SceneObject, "Key Holder " + i, UiAnchor.Centre, new Vector2((i - 1) * 110f, 0f), new Vector2(90f, 90f));
            Disc(holder.SceneObject, Slot);
            var icon = UiKit.At(holder.SceneObject, "Key", UiAnchor.Centre, Vector2.Zero, new Vector2(70f, 70f));
            Disc(icon.SceneObject, Gold);
            icon.SceneObject.SetActive(false);
            // The holder's disc is drawn by the holder itself, so the key icon stays its first child.
        }
        strip.SceneObject.AddComponent<ChestKeyUI>().allKeys = keys.SceneObject;

        var popup = UiKit.At(canvas, "Save Your Cup", UiAnchor.Right, new Vector2(-30f, 120f), new Vector2(360f, 200f));
        // Woken once its button is set: the popup binds the button when it wakes.
        popup.SceneObject.SetActive(false);
        var hidden = popup.SceneObject.AddComponent<CanvasGroup>();
        (hidden.Alpha, hidden.BlocksRaycasts) = (0f, false);
        UiKit.Panel(popup, Color.White);
        Caption(popup.SceneObject, "SAVE YOUR CUP!", new Vector2(0f, 50f), 40f, new Color(0.16f, 0.18f, 0.26f));
        var button = UiKit.At(popup.SceneObject, "Rw Button", UiAnchor.Centre, new Vector2(0f, -40f), new Vector2(300f, 90f));
        UiKit.Sliced(button, UiKit.ButtonSprite, new Color(0.2f, 0.78f, 0.4f));
        Caption(button.SceneObject, "WATCH AD", Vector2.Zero, 38f, Color.White);
        var save = popup.SceneObject.AddComponent<savecup>();
        save.RwButton = button.SceneObject.AddComponent<Button>();
        popup.SceneObject.SetActive(true);
    }

    private static void Disc(SceneObject obj, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.SpriteName = UiKit.CircleSprite;
        image.Color = color;
        image.RaycastTarget = false;
    }

    private static void Caption(SceneObject parent, string value, Vector2 at, float size, Color color)
        => UiKit.Label(UiKit.At(parent, value, UiAnchor.Centre, at, new Vector2(320f, size * 1.4f)), value, size, color).Bold();
}
