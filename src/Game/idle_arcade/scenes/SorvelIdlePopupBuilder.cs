using System.Numerics;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.SceneBuilders;

/// <summary>The arcade's popups, laid out in code over the popup background; each starts hidden with its box at zero scale.</summary>
internal static class SorvelIdlePopupBuilder
{
    private static readonly Color Ink = new(0.3f, 0.2f, 0.15f);
    private static readonly Color Paper = new(1f, 0.97f, 0.9f);
    private static readonly Color Grey = new(0.6f, 0.6f, 0.6f);

    /// <summary>A worker's upgrade popup: a speed row and a capacity row, each with its price, ad and max mark.</summary>
    public static T WorkerUpgrade<T>(SceneObject canvas, string title) where T : SorvelIdleWorkerUpgradePopupPanel, new()
    {
        var (root, box) = Frame(canvas, typeof(T).Name, title, new Vector2(900f, 820f));
        var popup = root.AddComponent<T>();
        popup._panel = box;
        popup._closeButton = CloseButton(box);
        var speed = Row(box, "Speed", "SPEED", -200f);
        var capacity = Row(box, "Capacity", "CAPACITY", -500f);
        (popup._speedCurrentLevelText, popup._speedMoneyButton, popup._normalSpeedMoneyButtonBG, popup._disableSpeedMoneyButtonBG,
            popup._speedMoneyText, popup._speedRWButton, popup._speedMaxButton) = (speed.CurrentLevelText, speed.MoneyButton,
            speed.NormalMoneyButtonBG, speed.DisableMoneyButtonBG, speed.MoneyText, speed.RWButton, speed.MaxButton);
        (popup._capacityCurrentLevelText, popup._capacityMoneyButton, popup._normalCapacityMoneyButtonBG, popup._disableCapacityMoneyButtonBG,
            popup._capacityMoneyText, popup._capacityRWButton, popup._capacityMaxButton) = (capacity.CurrentLevelText, capacity.MoneyButton,
            capacity.NormalMoneyButtonBG, capacity.DisableMoneyButtonBG, capacity.MoneyText, capacity.RWButton, capacity.MaxButton);
        return popup;
    }

    /// <summary>A full-screen hidden root and its centred box with a title.</summary>
    private static (SceneObject Root, Transform Box) Frame(SceneObject canvas, string name, string title, Vector2 size)
    {
        var root = UiKit.Stretch(canvas, name).SceneObject;
        var box = UiKit.At(root, "Panel", UiAnchor.Centre, Vector2.Zero, size);
        UiKit.Panel(box, Paper);
        UiKit.Label(UiKit.At(box.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -80f), new Vector2(size.X - 200f, 100f)), title, 70f, Ink);
        box.Transform.LocalScale = Vector3.Zero;
        root.SetActive(false);
        return (root, box.Transform);
    }

    private static Button CloseButton(Transform box)
    {
        var rect = UiKit.At(box.SceneObject, "Close", UiAnchor.TopRight, new Vector2(-30f, -30f), new Vector2(100f, 100f));
        var button = UiKit.Button(rect, Color.White, sprite: "close");
        return button;
    }

    private static SorvelIdleUpgradeRowView Row(Transform box, string name, string title, float y)
    {
        var row = UiKit.At(box.SceneObject, name, UiAnchor.Top, new Vector2(0f, y), new Vector2(820f, 260f));
        UiKit.Panel(row, new Color(0.93f, 0.88f, 0.8f));
        UiKit.Label(UiKit.At(row.SceneObject, "Title", UiAnchor.TopLeft, new Vector2(30f, -20f), new Vector2(380f, 70f)), title, 56f, Ink, TextAnchor.MiddleLeft);
        var view = new SorvelIdleUpgradeRowView
        {
            CurrentLevelText = UiKit.Label(UiKit.At(row.SceneObject, "Level", UiAnchor.TopLeft, new Vector2(30f, -100f), new Vector2(380f, 60f)), "Current Level: 1", 42f, Ink, TextAnchor.MiddleLeft),
        };
        var money = UiKit.At(row.SceneObject, "Money", UiAnchor.Right, new Vector2(-200f, 0f), new Vector2(200f, 120f));
        view.MoneyButton = UiKit.Button(money, new Color(1f, 1f, 1f, 0f));
        var normal = UiKit.Stretch(money.SceneObject, "Normal");
        UiKit.Sliced(normal, "button_green", Color.White).RaycastTarget = false;
        view.NormalMoneyButtonBG = normal.SceneObject;
        var disabled = UiKit.Stretch(money.SceneObject, "Disabled");
        UiKit.Sliced(disabled, "button", Grey).RaycastTarget = false;
        view.DisableMoneyButtonBG = disabled.SceneObject;
        UiKit.Picture(UiKit.At(money.SceneObject, "Coin", UiAnchor.Left, new Vector2(15f, 0f), new Vector2(60f, 60f)), "coin", Color.White).RaycastTarget = false;
        view.MoneyText = UiKit.Label(UiKit.Span(money.SceneObject, "Price", new Vector2(0.35f, 0f), Vector2.One), "0", 48f, Color.White);
        var ad = UiKit.At(row.SceneObject, "Ad", UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(160f, 120f));
        view.RWButton = UiKit.Button(ad, Color.White, sprite: "button");
        UiKit.Picture(UiKit.Stretch(ad.SceneObject, "Icon", 25f), "ad_video", Color.White).RaycastTarget = false;
        var max = UiKit.At(row.SceneObject, "Max", UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(380f, 120f));
        UiKit.Sliced(max, "button", new Color(0.95f, 0.6f, 0.25f));
        UiKit.Label(UiKit.Stretch(max.SceneObject, "Label"), "MAX", 56f, Color.White);
        view.MaxButton = max.SceneObject;
        max.SceneObject.SetActive(false);
        return view;
    }
}
