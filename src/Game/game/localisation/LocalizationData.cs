namespace LocalizationSystems.Scripts;

/// <summary>The texts of one label, one profile per country, and the font pairs (which may be absent).</summary>
[Serializable]
public class LocalizationData
{
    public List<LocalizationTextProfile> localizationTextProfileList = [];
    public LocalizationFontData? localizationFontData;

    /// <summary>The text of the first profile of <paramref name="country"/> in list order; "" when none matches.</summary>
    public string GetLocalizedText(LocalizationCountries country)
    {
        foreach (var profile in localizationTextProfileList)
        {
            if (profile is not null && profile.TargetCountry == country)
            {
                return profile.GetText() ?? "";
            }
        }
        return "";
    }

    public string? GetNormalFont(LocalizationCountries country) => localizationFontData?.GetNormalFont(country);

    public string? GetTmpFont(LocalizationCountries country) => localizationFontData?.GetTmpFont(country);
}
