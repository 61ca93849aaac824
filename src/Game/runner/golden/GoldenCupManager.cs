using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

/// <summary>
/// Whether this level shows its golden cup: from the remote start level on, every remote-frequency levels.
/// </summary>
public sealed class GoldenCupManager : Behaviour
{
    public bool activegolden = true;
    public int start = 1;
    public int frequency = 1;

    private bool objectDisabled;

    protected override void Awake()
    {
        activegolden = PublisherExtension.GetRemoteBool("v1_11_0_golden_cup_active", true);
        start = PublisherExtension.GetRemoteInt("v1_11_0_golden_cup_start_level", 1);
        frequency = PublisherExtension.GetRemoteInt("v1_11_0_golden_cup_frequency", 1);
    }

    protected override void Start() => Decide();

    protected override void OnEnable()
    {
        if (objectDisabled)
        {
            Decide();
        }
    }

    protected override void OnDisable() => objectDisabled = true;

    private void Decide()
    {
        var level = RunnerServices.Game()?.LevelNumber ?? 0;
        var shown = activegolden && (level + 1 == start || frequencey());
        if (!shown)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>True on the levels after the start level that fall on the frequency; with 0 only on the start level.</summary>
#pragma warning disable IDE1006 // The name the level objects know.
    public bool frequencey()
#pragma warning restore IDE1006
    {
        var a = (RunnerServices.Game()?.LevelNumber ?? 0) - start + 1;
        if (a < 0)
        {
            return false;
        }
        return frequency == 0 ? a == 0 : a % frequency == 0;
    }
}
