using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace MonetizationSystems;

/// <summary>
/// The ads manager's own overlay, kept across scene loads like the manager: the root and the template of the short
/// messages it can spawn, and the two banner background bands that the banner background holder switches (both
/// hidden until asked for).
/// </summary>
public static class AdsOverlayBuilder
{
    public static readonly Color BandColor = new(0.13f, 0.13f, 0.16f, 0.92f);

    public static void Build(AdsManager ads)
    {
        var root = new SceneObject("Ads Overlay");
        EngineObject.DontDestroyOnLoad(root);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortingOrder = 800;
        root.AddComponent<CanvasScaler>().Expand = true;

        ads.informationTextSpawnRoot = RunnerHudBuilder.Element(root, "Messages", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900f, 200f)).Transform;
        ads.informationTextPrefab = MessageTemplate();

        var backgrounds = root.AddComponent<UIBannerManager>();
        backgrounds.bannerBackground = Band(root, "Banner Background", 0f, RunnerHudBuilder.BannerRoom);
        // Below the banner on screens with a bottom inset: the band that fills the inset.
        backgrounds.bannerBackgroundSafeArea = Band(root, "Banner Background Safe Area", -60f, 60f);
        root.SetActive(true);
    }

    /// <summary>A full-width band at the bottom, <paramref name="height"/> high, its bottom edge at <paramref name="bottom"/>.</summary>
    public static SceneObject Band(SceneObject parent, string name, float bottom, float height)
    {
        var rect = RunnerHudBuilder.Element(parent, name, new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(0f, height));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = BandColor;
        image.RaycastTarget = false;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    private static InformationText MessageTemplate()
    {
        var root = SceneObject.CreateTemplate("Information Text");
        root.Layer = 5;
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(900f, 120f);
        var text = root.AddComponent<Text>();
        text.FontName = "DejaVuSans-Bold";
        text.FontSize = 64f;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        var message = root.AddComponent<InformationText>();
        message.displayText = text;
        return message;
    }
}
