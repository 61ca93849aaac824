using FendraCore.Scripts;
using Scripts.Managers;

namespace Tazzelo.App;

/// <summary>The preview's level manager: every level plays with the default tuning (collect multiplier 1).</summary>
public sealed class RunnerPreviewLevelManager : LevelManager
{
    public override bool TryGetLevelTuning(int levelId, out LevelTuning tuning)
    {
        tuning = new LevelTuning(false, 1f, 1f, 0f);
        return true;
    }
}
