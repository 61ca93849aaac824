using Tazzelo.Engine;

/// <summary>A customer table of the idle coffee-shop arcade, as its events carry it.</summary>
public interface ISorvelIdleTable
{
    Transform Transform { get; }
}
