using FendraCore.Scripts;

namespace Scripts.InGame.LevelEnd;

/// <summary>Whether the idle reward shows on this level: the rule the small boxes and the high-score sign share.</summary>
public static class IdleRewardRules
{
    public static bool CheckIdleActive()
    {
        if (!PublisherExtension.GetRemoteBool("idle_active", true))
        {
            return false;
        }
        var level = LevelEndServices.SaveData?.LevelNumber ?? 0;
        var start = PublisherExtension.GetRemoteInt("idle_start_level", 3);
        if (level + 1 == start)
        {
            return true;
        }
        var d = level - start + 1;
        var f = PublisherExtension.GetRemoteInt("idle_level_frequency", 1);
        if (d < 0)
        {
            return false;
        }
        return f switch
        {
            -1 => true,
            0 => d == 0,
            _ => d % f == 0,
        };
    }
}
