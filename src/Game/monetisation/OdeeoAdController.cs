using Tazzelo.Engine;

/// <summary>The audio-ad controller's entry from the hand: an empty stub.</summary>
public class OdeeoAdController : Behaviour
{
    public static OdeeoAdController? Instance { get; private set; }

    /// <summary>The saved level index + 1, set by the hand.</summary>
    public static int LevelIndex { get; set; }

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

#pragma warning disable CA1822 // an instance stub, as callers reach it through Instance
    public void ShowOdeeoAd(int level) => _ = level;
#pragma warning restore CA1822

    internal static void ResetForTests() => Instance = null;
}
