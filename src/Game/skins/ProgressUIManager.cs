using Tazzelo.Engine;

namespace Scripts.InGame.Skin_System;

/// <summary>The level-end reward screen as the game core sees it: the diamonds it shows and hiding it whole.</summary>
public class ProgressUIManager : Behaviour
{
    public static ProgressUIManager? Instance { get; private set; }

    public double DiamondScore;

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void EndAllSequence()
    {
    }

    internal static void ResetForTests() => Instance = null;
}
