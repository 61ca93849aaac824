using Scripts.Managers;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>The open shop's controller, through the game manager that holds it; none while the shop is closed.</summary>
public static class QBShop
{
    public static QBLevelEnd? Open => GameManager.Instance?.QBLevelEnd is QBLevelEnd shop && shop.Exists() ? shop : null;
}
