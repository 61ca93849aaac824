/*
 * Adds a remotely set percentage to the event cup's fill when the player's collider enters, then
 * hides the pumpkin and plays its particles. Start reads the amount and writes it on the label.
 * OnEnable re-arms the pickup, so a pumpkin switched off and on again can be collected once more.
 */
using System.Globalization;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>A pumpkin on a Halloween event road: the hand passing gains the remote share of fill, once per showing.</summary>
public class Pumpkin : Behaviour
{
    public const string PlayerTag = "Player";
    public const string ImpactKey = "halloween_special_positive_impact";

    public float value = 40f;
    public Text? text;
    public ParticleSystem? particle;
    public MeshRenderer? body;

    [NotCopied]
    public ICustomEventLiquid? CustomLiquid;

    private bool _used;

    protected override void Start()
    {
        value = PublisherExtension.GetRemoteInt(ImpactKey, 40);
        if (text.Exists())
        {
            text!.Value = "+%" + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        _used = false;
        Show(true);
        particle?.SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // With no liquid meter the entry ends before _used is set, so the pumpkin stays
        // collectable.
        if (_used || !other.CompareTag(PlayerTag) || SpecialEventServices.Liquid() is not { } meter)
        {
            return;
        }
        _used = true;
        CustomLiquid = meter;
        // The value is a percentage: 40 adds 0.4 to Fill, and no upper limit is applied here.
        meter.Fill += value / 100f;
        Singleton.Get<HapticManager>()?.GiveSuccessHaptic();
        Show(false);
        if (particle.Exists())
        {
            particle!.SceneObject.SetActive(true);
            particle.Play();
        }
    }

    private void Show(bool shown)
    {
        if (body.Exists())
        {
            body!.Enabled = shown;
        }
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = shown;
        }
        if (text.Exists())
        {
            text!.Enabled = shown;
        }
    }
}
