namespace Tazzelo.Engine;

/// <summary>The base of every collider shape.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
}
