using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>The component on every product of the cafe: its kind, and whether it is being moved somewhere.</summary>
public class GrowingCoffee : Behaviour
{
    public bool isMoving;
    public OrderTypes Type;

    public void SetIsMoving(bool moving) => isMoving = moving;

    public bool GetIsMoving() => isMoving;
}
