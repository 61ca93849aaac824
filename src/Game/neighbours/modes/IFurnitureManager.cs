using FendraCore.Scripts;
using Scripts.Managers;

namespace Scripts.CafeStore;

/// <summary>The coffee-shop scene's entry point: the scene's game manager hands it the save record's owner when it wakes.</summary>
public interface IFurnitureManager
{
    void InitializeData(GameManager gameManager, HapticManager? hapticManager);
}
