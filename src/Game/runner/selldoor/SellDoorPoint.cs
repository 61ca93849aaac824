using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>A landing point of a sell door's money: a level item of its own, found by the door through its UID.</summary>
public sealed class SellDoorPoint : Behaviour
{
}
