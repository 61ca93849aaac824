using Tazzelo.Engine;

/// <summary>The special-event HUD as the game core sees it: whether a special-event level is being played.</summary>
public class CustomEventUIManager : Behaviour
{
#pragma warning disable CA2211 // the static instance's name, as the rest of the game reads it
    public static CustomEventUIManager? instance;
#pragma warning restore CA2211

    public bool SpecialLevel;

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    internal static void ResetForTests() => instance = null;
}
