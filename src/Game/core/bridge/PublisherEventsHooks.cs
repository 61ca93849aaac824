using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// Where the analytics facade finds the game-side objects it reports on: lookups the game's composition root
/// installs. Until then the facade reports as if there were no game manager and no ads; an object that was
/// destroyed is answered as none.
/// </summary>
public static class PublisherEventsHooks
{
    private static Func<IAnalyticsGameManager?> findGameManager = static () => null;
    private static Func<IAnalyticsGameManager?> gameManagerInstance = static () => null;
    private static Func<ILevelCompleteInterstitial?> adsManager = static () => null;
    private static Func<SceneObject, IStoreReviewer?> addStoreReviewer = static _ => null;

    /// <summary>The game manager as the manager registry hands it out, or none.</summary>
    public static Func<IAnalyticsGameManager?> FindGameManager
    {
        get => findGameManager;
        set => findGameManager = SeamLookup.Live(value);
    }

    /// <summary>The game manager's static instance, or none outside the runner scene.</summary>
    public static Func<IAnalyticsGameManager?> GameManagerInstance
    {
        get => gameManagerInstance;
        set => gameManagerInstance = SeamLookup.Live(value);
    }

    /// <summary>The advertising manager's static instance, or none.</summary>
    public static Func<ILevelCompleteInterstitial?> AdsManager
    {
        get => adsManager;
        set => adsManager = SeamLookup.Live(value);
    }

    /// <summary>Adds the store-review component to the given object and returns it, or none.</summary>
    public static Func<SceneObject, IStoreReviewer?> AddStoreReviewer
    {
        get => addStoreReviewer;
        set => addStoreReviewer = SeamLookup.Live(value);
    }

    internal static void ResetForTests()
    {
        FindGameManager = static () => null;
        GameManagerInstance = static () => null;
        AdsManager = static () => null;
        AddStoreReviewer = static _ => null;
    }
}
