/*
 * Reports chosen level numbers as events through the first component to wake; while the list is
 * empty, nothing is sent.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

/// <summary>The app-event controller's level milestones: a listed level sends its level-completed app event.</summary>
public class LevelCompletedFB : Behaviour
{
    public static LevelCompletedFB? Instance { get; private set; }

    public List<int> milestoneLevels = [];

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        // A duplicate that never became the instance must not clear it when destroyed.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void LevelCompleted(int level)
    {
        if (milestoneLevels.Contains(level))
        {
            // Level 10 sends "level_completed_10"; a repeated call sends it again.
            PublisherEvents.FendraEvent("level_completed_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), null, false);
        }
    }

    internal static void ResetForTests() => Instance = null;
}
