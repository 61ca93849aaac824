namespace SorvelGames.Advertisements;

/// <summary>A failed interstitial load as the layer's listeners hear it: the mediated network's code and the message.</summary>
public sealed class LegacyAdError(int code, string? description)
{
    public int code = code;
    public string? description = description;
}
