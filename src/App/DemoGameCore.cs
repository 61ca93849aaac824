using FendraCore.Scripts;
using Quenby;
using StudioSorvel.ObjectPooling;
using Tazzelo.Engine;

namespace Tazzelo.App;

/// <summary>
/// The little the demo's score manager and coin spawner need from a game around them: a pool for the flights,
/// no booster and no idle arcade. The demo has no save record to write. It sits in the demo scene, where the
/// game's installed lookups find it.
/// </summary>
public sealed class DemoGameCore : Behaviour, IScoreGameCore, ICoinSpawnerGameCore
{
    public SimpleGameObjectPool? SimplePool { get; set; }

    public Transform? SecondaryScoreParent => null;

    public bool IsDoubleHandActive => false;

    public bool IsIdleArcadeAutoSaveActive => false;

    public bool SorvelIdleActive => false;

    public int IdleBoxCount => 0;

    public int LevelIndex => 0;

    // The demo flies no diamonds.
    public void UpdateBalanceDiff(double amount, CurrencyType currency)
    {
    }

    public void SaveScore(int score)
    {
    }

    public void SetBoxScoreText(int count)
    {
    }

    public bool GetIdleMainUIButtonActive() => false;

    public int GetNumberOfIdleBox() => 0;

    public void AddNumberOfIdleBox(int addValue)
    {
    }
}
