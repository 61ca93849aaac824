using FendraCore.Scripts;

namespace Scripts.CafeStore;

/// <summary>The coffee-shop scene's objects as the game reaches them: none until the side modes' module installs them.</summary>
public static class CoffeeShopServices
{
    private static readonly Seam<IFurnitureManager> furnitureManagerSeam = new("CoffeeShopServices.FurnitureManager");

    /// <summary>The loaded coffee-shop scene's furniture manager, or none.</summary>
    public static Func<IFurnitureManager?> FurnitureManager
    {
        get => furnitureManagerSeam.Read;
        set => furnitureManagerSeam.Set(value);
    }
}
