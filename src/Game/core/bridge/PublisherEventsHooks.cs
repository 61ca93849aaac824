using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// Where the analytics facade finds the game-side objects it reports on. The game core and monetisation set these
/// when their managers exist; until then the facade reports as if there were no game manager and no ads.
/// </summary>
public static class PublisherEventsHooks
{
    /// <summary>The game manager as the manager registry hands it out, or none.</summary>
    public static Func<IAnalyticsGameManager?> FindGameManager { get; set; } = static () => null;

    /// <summary>The game manager's static instance, or none outside the runner scene.</summary>
    public static Func<IAnalyticsGameManager?> GameManagerInstance { get; set; } = static () => null;

    /// <summary>The advertising manager's static instance, or none.</summary>
    public static Func<ILevelCompleteInterstitial?> AdsManager { get; set; } = static () => null;

    /// <summary>Adds the store-review component to the given object and returns it, or none.</summary>
    public static Func<SceneObject, IStoreReviewer?> AddStoreReviewer { get; set; } = static _ => null;

    internal static void ResetForTests()
    {
        FindGameManager = static () => null;
        GameManagerInstance = static () => null;
        AdsManager = static () => null;
        AddStoreReviewer = static _ => null;
    }
}
