using PalomineSDK;

namespace PalomineSocial;

/// <summary>What a host hands <see cref="Social.Init"/>: the environment whose hosts every request goes to.</summary>
[Serializable]
public sealed class SocialConfig
{
    public PalomineEnvironment palomineEnvironment;

    public SocialConfig(PalomineEnvironment palomineEnvironment)
    {
        this.palomineEnvironment = palomineEnvironment;
    }
}
