using Quenby;
using StudioSorvel.ObjectPooling;
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// What coin flights need from the game around them: the game manager's pool of flight objects, its balance
/// update for diamonds, and the HUD anchor of the coffee-box counter. The game core supplies it through
/// <see cref="CoinSpawner.GameCore"/>.
/// </summary>
public interface ICoinSpawnerGameCore
{
    SimpleGameObjectPool? SimplePool { get; }

    Transform? SecondaryScoreParent { get; }

    void UpdateBalanceDiff(double amount, CurrencyType currency);
}
