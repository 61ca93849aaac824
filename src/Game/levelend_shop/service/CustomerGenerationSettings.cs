using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>A stage's customers: their templates and the limit of customers at once (raised by an upgrade).</summary>
public sealed class CustomerGenerationSettings
{
    public Sprite? Icon;
    public List<SceneObject> CustomerTemplates = [];
    public int MaxCustomerCount = 1;
}
