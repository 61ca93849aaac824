/*
 * Gives the area slot its remote price and its opening effects: a restored or instant unlock only
 * initializes the coffee area, while the animated one also announces it, plays particles and moves
 * the shop on.
 */
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;

/// <summary>The slot that opens the coffee area; during the tutorial its unlock advances the tutorial, after it the waiters start and the first table opens.</summary>
public class SorvelIdleCoffeeAreaSlot : SorvelIdleAreaSlotBase
{
    public SorvelIdleCoffeeArea? _coffeeArea;

    public List<ParticleSystem> _coffeeAreaParticles = [];

    public SorvelIdleCoffeeArea? CoffeeArea => _coffeeArea;

    public Transform? LockedContent => _lockedContent;

    protected override void SetUnlockPrice()
    {
        // Without area data the price already in the field stays.
        if (SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.GetArea(_slotType, _id) is { } area)
        {
            _unlockValue = area.UnlockCost;
        }
    }

    protected override void OnUnlockAtStart() => _coffeeArea?.Initialize();

    protected override void OnSlotUnlocked()
    {
        _eventBus?.Fire(new GameEvents.OnSorvelIdleCoffeeAreaUnlocked());
        _coffeeArea?.Initialize();
        foreach (var particles in _coffeeAreaParticles)
        {
            if (particles.Exists())
            {
                particles.SceneObject.SetActive(true);
                particles.Play();
            }
        }
        var shop = SorvelIdleManager.Instance?.CurrentActiveShop;
        if (!SorvelIdlePlayerPrefsManager.IsTutorialDone())
        {
            // Returning here leaves waiters and the first table untouched while the tutorial is
            // running.
            shop?.NextTutorial();
            return;
        }
        shop?.InitializeWaiters();
        if (shop?.FirstTableAreaSlot is { } first)
        {
            // The table slot may still be inactive, so it is activated before its unlock starts.
            first.SceneObject.SetActive(true);
            first.UnlockTable();
        }
    }
}
