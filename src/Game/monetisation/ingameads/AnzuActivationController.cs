/*
 * Checks on each enable whether in-game ads may run: if not, the object deactivates and destroys
 * itself, otherwise it listens for the no-ads purchase until it is disabled.
 */
using GameAssets.Scripts.InGame;
using Scripts.InGame.LevelEnd;
using Tazzelo.Engine;

/// <summary>Removes its placement object while in-game ads are off, and hides it when no-ads is bought.</summary>
public sealed class AnzuActivationController : Behaviour
{
    private bool _hasListener;
    private EventBus? _eventBus;

    protected override void OnEnable()
    {
        if (!AnzuManager.IsActive)
        {
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }
        _eventBus = LevelEndServices.Bus;
        _eventBus?.Subscribe<GameEvents.OnNoAdsEnabled>(OnNoAdsEnabled);
        // Stays false when there is no bus or the object removed itself above, so OnDisable
        // unsubscribes only what was subscribed here.
        _hasListener = _eventBus is not null;
    }

    protected override void OnDisable()
    {
        if (_hasListener)
        {
            _eventBus?.Unsubscribe<GameEvents.OnNoAdsEnabled>(OnNoAdsEnabled);
            _hasListener = false;
        }
    }

    private void OnNoAdsEnabled() => SceneObject.SetActive(false);
}
