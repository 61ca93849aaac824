using Tazzelo.Engine;

namespace PalomineSocial.Host;

/// <summary>
/// The sections the host scene runs after initialisation, in the order modules added them (the social families
/// first, then what the chat module adds when it installs). Kept for the world's lifetime.
/// </summary>
public sealed class SocialHostSections : EngineSystem
{
    private readonly List<SocialHostSection> sections = [];

    public IReadOnlyList<SocialHostSection> All => sections;

    public void Add(SocialHostSection section)
    {
        ArgumentNullException.ThrowIfNull(section);
        if (sections.Exists(s => s.Name == section.Name))
        {
            throw new InvalidOperationException($"The host section \"{section.Name}\" is added twice.");
        }
        sections.Add(section);
    }
}
