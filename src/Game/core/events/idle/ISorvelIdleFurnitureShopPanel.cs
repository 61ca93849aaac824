using Tazzelo.Engine;

/// <summary>The furniture shop panel of the idle coffee-shop arcade, as the skin events carry it.</summary>
public interface ISorvelIdleFurnitureShopPanel
{
    Transform Transform { get; }
}
