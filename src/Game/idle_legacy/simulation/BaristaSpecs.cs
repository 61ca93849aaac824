using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>One station the upgrade panel can raise: its barista, its kind and the floor zone that opens its panel.</summary>
public sealed class BaristaSpecs
{
    public int speed;
    public int capacity;
    public OrderTypes type;
    public SceneObject? upgradeZone;
    public BaristaAI? barista;
}
