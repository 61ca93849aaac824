namespace Scripts.InGame.Buck;

public sealed partial class BuckStack
{
    /// <summary>
    /// The shortcut machine takes this cup alone off the stack: its value leaves the label (the pot carries it now),
    /// it stops interacting, its ground snapping stops for good and it becomes kinematic.
    /// </summary>
    public void PrepareForShortcutPath()
    {
        RemoveFromPlayerOnInteract(false, false, false, true, false, true);
        CanInteract = false;
        CanHitPlayer = false;
        CanOrganize = false;
        DisableGroundCheck(true);
        DisableHardRigidbody();
    }
}
