using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace MonetizationSystems;

/// <summary>Makes the one purchase facade, kept across scene loads, with its purchase overlay.</summary>
public static class StoreStartup
{
    public const int OverlaySortingOrder = 800;

    public static IAPManager Start()
    {
        if (IAPManager.Instance is { } running)
        {
            return running;
        }
        var root = new SceneObject(nameof(IAPManager));
        root.SetActive(false);
        var overlay = SceneUi.ScreenCanvas("In App Canvas", OverlaySortingOrder).SceneObject;
        overlay.Transform.SetParent(root.Transform, keepWorld: false);
        // The dimmed screen takes every pointer, so nothing under it is pressed while a purchase runs.
        SceneUi.Fill(overlay, "Dim", new Color(0f, 0f, 0f, 0.55f)).RaycastTarget = true;
        SceneUi.Label(overlay, "Caption", "<b>PURCHASING...</b>", new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(900, 140), 70, Color.White);
        overlay.SetActive(false);
        var iap = root.AddComponent<IAPManager>();
        iap.inAppCanvas = overlay;
        root.SetActive(true);
        return iap;
    }
}
