using Tazzelo.Engine;

/// <summary>A waiter of the idle coffee-shop arcade, as its upgrade events carry it.</summary>
public interface ISorvelIdleWaiter
{
    Transform Transform { get; }
}
