using Tazzelo.Engine;

namespace LocalizationSystems.Scripts;

/// <summary>
/// Placed beside a text, replaces its text and font once before the object's first frame. The game always asks for
/// <see cref="LocalizationCountries.Usa"/>; a missing or empty text leaves the label as the scene wrote it.
/// </summary>
public abstract class LocalizedTextBase : Behaviour
{
    public const LocalizationCountries SelectedCountry = LocalizationCountries.Usa;

    public LocalizationData? localizationData;

    public virtual string? GetLocalizedString(LocalizationCountries country)
    {
        if (localizationData is null)
        {
            Log.Info("Empty text");
            return null;
        }
        return localizationData.GetLocalizedText(country);
    }

    public abstract void LocalizeText();

    protected override void Start() => LocalizeText();
}
