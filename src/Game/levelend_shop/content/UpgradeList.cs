/*
 * Wraps the authored upgrades in one object, empty by default.
 */
namespace Quenby;

public sealed class UpgradeList
{
    public List<UpgradeContent> Upgrades { get; set; } = [];
}
