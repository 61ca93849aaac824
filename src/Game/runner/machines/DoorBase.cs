using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>Marks a recipe's upgrade-door frame template.</summary>
public sealed class DoorBase : Behaviour
{
}
