/// <summary>A building slot of the legacy idle arcade.</summary>
public interface IIdleSlot
{
    void UnlockSlot();
}
