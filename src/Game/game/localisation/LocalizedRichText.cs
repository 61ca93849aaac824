using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace LocalizationSystems.Scripts;

/// <summary>Localises the world-space rich text on its object; a text on a screen canvas is not its kind and stays.</summary>
public class LocalizedRichText : LocalizedTextBase
{
    public override void LocalizeText()
    {
        var text = GetComponent<Text>();
        if (text is null || text.Canvas?.RootCanvas.RenderMode != RenderMode.WorldSpace)
        {
            return;
        }
        var value = GetLocalizedString(SelectedCountry);
        if (string.IsNullOrEmpty(value))
        {
            return;
        }
        text.Value = value;
        if (localizationData?.GetTmpFont(SelectedCountry) is { } font)
        {
            text.FontName = font;
        }
    }
}
