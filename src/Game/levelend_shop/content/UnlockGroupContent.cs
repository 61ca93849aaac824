/*
 * Plain authored data: unlockables kept together with their pass-on flag.
 */
namespace Quenby;

public sealed class UnlockGroupContent
{
    public bool PassToNext { get; set; }

    public List<UnlockableContent> Unlockables { get; set; } = [];
}
