using Tazzelo.Engine;

/// <summary>The floor slot that unlocks a table of the idle coffee-shop arcade, as its events carry it.</summary>
public interface ISorvelIdleTableAreaSlot
{
    Transform Transform { get; }
}
