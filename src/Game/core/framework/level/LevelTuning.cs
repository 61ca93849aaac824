namespace FendraCore.Scripts;

/// <summary>One level's entry in the level manager's per-level tables.</summary>
public readonly record struct LevelTuning(bool UseRandomSetId, float MaxLevelEndMoneyMultiplier, float BuckCollectMultiplier, float MaxLevelEndMoney);
