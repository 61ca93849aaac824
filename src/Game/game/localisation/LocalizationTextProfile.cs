namespace LocalizationSystems.Scripts;

/// <summary>One text of a localisation asset and the country it is for.</summary>
[Serializable]
public class LocalizationTextProfile
{
    public LocalizationCountries targetCountry;
    public string targetText = "";

    public LocalizationCountries TargetCountry => targetCountry;

    public string GetText() => targetText;
}
