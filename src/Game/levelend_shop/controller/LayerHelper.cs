namespace Quenby;

/// <summary>Physics layer masks from the shop's layers.</summary>
public static class LayerHelper
{
    public static int Or(params QBLayer[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            mask |= 1 << ((int)layer % 32);
        }
        return mask;
    }
}
