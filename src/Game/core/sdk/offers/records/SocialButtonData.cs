using System.Collections.Immutable;

namespace PalomineSDK;

#pragma warning disable CA1056 // field names are the JSON keys
/// <summary>One follow button: the platform, the page to open, whether it shows and the coins it grants.</summary>
public sealed class SocialButtonData
{
    public static readonly ImmutableArray<string> KnownPlatforms = ["instagram", "facebook", "tiktok", "reddit"];

    public string? name;
    public string? url;
    public bool active;
    public int reward;

    /// <summary>The platform in lower case when it is one of <see cref="KnownPlatforms"/>, else null.</summary>
    public string? Platform
        => name is null ? null : KnownPlatforms.FirstOrDefault(p => string.Equals(p, name, StringComparison.OrdinalIgnoreCase));
}
#pragma warning restore CA1056
