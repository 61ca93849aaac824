namespace Quenby;

/// <summary>Unlockables revealed together; a group without <see cref="PassToNext"/> holds back the next until all are bought.</summary>
[Serializable]
public sealed class UnlockGroup
{
    public bool PassToNext;
    public List<Unlockable> Unlockables = [];
}
