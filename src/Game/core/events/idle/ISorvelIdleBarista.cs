using Tazzelo.Engine;

/// <summary>A barista of the idle coffee-shop arcade, as its upgrade events carry it.</summary>
public interface ISorvelIdleBarista
{
    Transform Transform { get; }
}
