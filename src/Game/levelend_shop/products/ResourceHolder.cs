using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>Every product kind of the shop, in the order the remote product overrides address them.</summary>
public sealed class ResourceHolder
{
    public Sprite? m_AllProfitIcon;
    public List<Resource> m_Resources = [];

    public Resource? Find(ResourceType type) => m_Resources.Find(r => r.ResourceType == type);
}
