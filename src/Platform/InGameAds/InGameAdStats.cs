using Tazzelo.Engine;

namespace Tazzelo.Platform.InGameAds;

/// <summary>The SDK's statistics overlay of one placement: the impressions it has paid since the overlay was added.</summary>
public sealed class InGameAdStats : Behaviour
{
    public int Impressions { get; internal set; }
}
