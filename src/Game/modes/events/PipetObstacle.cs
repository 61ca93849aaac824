using FendraCore.Scripts;
using Tazzelo.Engine;

/// <summary>A pipette over an event level's road: the hand passing loses the remote share of its cup's fill, and the pipette's own liquid starts to sink.</summary>
public class PipetObstacle : Behaviour
{
    public const string PlayerTag = "Player";
    public const int DefaultSubPercent = 40;

    public MeshRenderer? meshRenderer;
    public float Fill = 1f;
    public bool fillstart;

    [NotCopied]
    public ICustomEventLiquid? CustomLiquid;

    protected override void OnTriggerEnter(Collider other)
    {
        if (fillstart || !other.CompareTag(PlayerTag) || SpecialEventServices.Liquid() is not { } meter)
        {
            return;
        }
        CustomLiquid = meter;
        var key = SpecialEventServices.ActiveKey(static e => e.remoteSubPercentKey) ?? "_Invalid_";
        meter.Fill -= PublisherExtension.GetRemoteInt(key, DefaultSubPercent) / 100f;
        Singleton.Get<HapticManager>()?.GiveFailureHaptic();
        fillstart = true;
    }

    protected override void Update()
    {
        if (fillstart)
        {
            FillPipe(0.001f);
        }
    }

    /// <summary>Lowers the pipette's own liquid.</summary>
    public void FillPipe(float rate = 2f)
    {
        Fill = Math.Clamp(Fill, 0f, 1f) - rate * Time.FixedDeltaTime;
        var material = meshRenderer.Exists() ? meshRenderer!.GetSharedMaterial(2) ?? meshRenderer.Material : null;
        material?.SetFloat(CustomEventLiquidController.FillKey, Fill);
    }
}
