namespace Quenby;

/// <summary>A component that starts working when the unlockable around it is unlocked (restored or just bought).</summary>
public interface IUnlockable
{
    void Unlock(bool fromRegistry);
}
