using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.Platform.Mediation;

/// <summary>
/// A simulated banner on screen: a 320×50 strip (density-independent units) at the bottom centre, in the banner's
/// background colour, naming its network. A tap on it is a click. It scales with the game's canvases: one unit is a
/// pixel at the 540×960 window (half the canvases' reference), two at 1080×1920.
/// </summary>
public sealed class MediationBannerStrip : Behaviour
{
    public const float Width = 320;
    public const float Height = 50;

    /// <summary>Canvas reference units a banner unit: the 540×960 window is half the 1080×1920 reference.</summary>
    private const float ReferenceUnitsPerUnit = 2f;

    /// <summary>The SDK's own colour behind a banner whose background was never set.</summary>
    public static readonly Color DefaultBackground = new(0.2f, 0.2f, 0.22f);

    private Image? background;
    private Text? label;
    private string? paintedNetwork;

    public RectTransform Strip { get; private set; } = null!;

    public Color Background => background?.Color ?? DefaultBackground;

    internal static MediationBannerStrip Open(Action onClick)
    {
        var root = new SceneObject("Simulated Banner");
        DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = 900;
        UiKit.Fit(root.AddComponent<CanvasScaler>(), ScreenFit.WholeReference);
        var size = new Vector2(Width, Height) * ReferenceUnitsPerUnit;
        var strip = UiKit.Span(root, "Strip", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-size.X / 2, 0), new Vector2(size.X / 2, size.Y));
        var banner = root.AddComponent<MediationBannerStrip>();
        banner.background = strip.SceneObject.AddComponent<Image>();
        strip.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        banner.label = UiKit.Label(UiKit.Stretch(strip.SceneObject, "Label"), "", 16 * ReferenceUnitsPerUnit, Color.White);
        banner.Strip = strip;
        return banner;
    }

    /// <summary>Paints the strip for the banner's current ad: its background text ("#rrggbb") or the default, and its network.</summary>
    internal void Paint(string? backgroundText, MediationAdInfo ad)
    {
        var colour = TryParseColour(backgroundText, out var parsed) ? parsed : DefaultBackground;
        background!.Color = colour;
        var bright = colour.R * 0.3f + colour.G * 0.59f + colour.B * 0.11f > 0.6f;
        label!.Color = bright ? new Color(0.15f, 0.15f, 0.15f) : Color.White;
        if (!string.Equals(paintedNetwork, ad.NetworkName, StringComparison.Ordinal))
        {
            // A refresh from the same network keeps the label it already shows.
            paintedNetwork = ad.NetworkName;
            label.Value = "Simulated banner   " + ad.NetworkName;
        }
    }

    /// <summary>"#" and six hexadecimal digits, as the banner's background colour is given.</summary>
    public static bool TryParseColour(string? text, out Color colour)
    {
        colour = DefaultBackground;
        if (text is not { Length: 7 } || text[0] != '#'
            || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            return false;
        }
        colour = new Color(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
        return true;
    }
}
