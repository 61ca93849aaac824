/*
 * Finds the text on the same object, asks the base class for the selected country's string, and
 * writes it together with that country's normal font.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace LocalizationSystems.Scripts;

/// <summary>Localises the plain UI text on its object.</summary>
public class LocalizedTextNormal : LocalizedTextBase
{
    public override void LocalizeText()
    {
        var text = GetComponent<Text>();
        if (text is null)
        {
            return;
        }
        var value = GetLocalizedString(SelectedCountry);
        if (string.IsNullOrEmpty(value))
        {
            return;
        }
        text.Value = value;
        // Without font data, or with no font named for the country, the text keeps its font.
        if (localizationData?.GetNormalFont(SelectedCountry) is { } font)
        {
            text.FontName = font;
        }
    }
}
