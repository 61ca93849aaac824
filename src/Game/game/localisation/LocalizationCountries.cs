namespace LocalizationSystems.Scripts;

/// <summary>The countries a text can be written for. Stored as its number.</summary>
public enum LocalizationCountries
{
    Usa = 0,
    China = 1,
}
