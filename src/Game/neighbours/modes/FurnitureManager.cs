using Tazzelo.Engine;

namespace Scripts.CafeStore;

/// <summary>The coffee-shop store as the game core sees it; until it is built it records what it was given.</summary>
public class FurnitureManager : Behaviour
{
    public object? GameManager { get; private set; }

    public object? HapticManager { get; private set; }

    public void InitializeData(object gameManager, object? hapticManager)
    {
        GameManager = gameManager;
        HapticManager = hapticManager;
    }
}
