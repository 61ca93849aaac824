/*
 * Reaches the game through the callback given to IsOfferEligibleToShow; its texts, layout and
 * template fields may be null.
 */
namespace PalomineSDK;

/// <summary>The answer of an offer eligibility check.</summary>
public sealed class OfferData
{
    public bool Show { get; set; }

    public int PopUpType { get; set; }

    public string? OfferName { get; set; }

    public string? Segment { get; set; }

    public OfferUIData? OfferUIData { get; set; }

    public KeyValuePair<string, string>[]? TemplateFields { get; set; }
}
