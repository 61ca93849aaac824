using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// Where the analytics facade finds the game-side objects it reports on: lookups the game's composition root
/// installs. Until then the facade reports as if there were no game manager and no ads; an object that was
/// destroyed is answered as none.
/// </summary>
public static class PublisherEventsHooks
{
    private static readonly Seam<IAnalyticsGameManager> findGameManager = new("PublisherEventsHooks.FindGameManager");

    /// <summary>The game manager as the manager registry hands it out, or none.</summary>
    public static Func<IAnalyticsGameManager?> FindGameManager
    {
        get => findGameManager.Read;
        set => findGameManager.Set(value);
    }

    private static readonly Seam<IAnalyticsGameManager> gameManagerInstance = new("PublisherEventsHooks.GameManagerInstance");

    /// <summary>The game manager's static instance, or none outside the runner scene.</summary>
    public static Func<IAnalyticsGameManager?> GameManagerInstance
    {
        get => gameManagerInstance.Read;
        set => gameManagerInstance.Set(value);
    }

    private static readonly Seam<ILevelCompleteInterstitial> adsManager = new("PublisherEventsHooks.AdsManager");

    /// <summary>The advertising manager's static instance, or none.</summary>
    public static Func<ILevelCompleteInterstitial?> AdsManager
    {
        get => adsManager.Read;
        set => adsManager.Set(value);
    }

    private static readonly Seam<Func<SceneObject, IStoreReviewer?>> addStoreReviewer = new("PublisherEventsHooks.AddStoreReviewer");
    private static readonly Func<SceneObject, IStoreReviewer?> AddReviewer = static holder => SeamLookup.Alive(addStoreReviewer.Read()?.Invoke(holder));

    /// <summary>Adds the store-review component to the given object and returns it, or none.</summary>
    public static Func<SceneObject, IStoreReviewer?> AddStoreReviewer
    {
        get => AddReviewer;
        set => addStoreReviewer.Set(() => value);
    }
}
