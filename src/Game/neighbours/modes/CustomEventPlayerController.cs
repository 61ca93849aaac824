/*
 * Shares the first instance to wake through Instance until that one is destroyed.
 */
using Tazzelo.Engine;

/// <summary>The special-event cup object that the fall obstacle drops.</summary>
public class CustomEventPlayerController : Behaviour
{
    public static CustomEventPlayerController? Instance { get; private set; }

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        // A duplicate that never took the slot must not empty it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    internal static void ResetForTests() => Instance = null;
}
