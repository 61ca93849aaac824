namespace LocalizationSystems.Scripts;

/// <summary>
/// The fonts of each country, by content font name: one for plain texts and one for rich texts. Only China has its
/// own pair; every other country takes the default pair.
/// </summary>
[Serializable]
public class LocalizationFontData
{
    public string? defaultNormalTextFont;
    public string? defaultTmpTextFont;
    public string? chinaNormalTextFont;
    public string? chinaTmpTextFont;

    public string? GetNormalFont(LocalizationCountries country) => country == LocalizationCountries.China ? chinaNormalTextFont : defaultNormalTextFont;

    public string? GetTmpFont(LocalizationCountries country) => country == LocalizationCountries.China ? chinaTmpTextFont : defaultTmpTextFont;
}
