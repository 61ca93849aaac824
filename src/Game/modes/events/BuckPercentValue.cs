/*
 * Shows the event cup's saved fill as an image and a percent label. IconFill reads the value from
 * the linked activation, and runs on waking and at each enabling, so a fill saved meanwhile
 * appears when the object is shown again.
 */
using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>The small event cup on the main screen: the event cup's saved total fill.</summary>
public class BuckPercentValue : Behaviour
{
    public static BuckPercentValue? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<BuckPercentValue?> InstanceSlot = new();

    public CustomEventActivation? _CustomEventActivation;
    public Image? BuckImage;
    public Text? Txt;
    public float getvalue;

    protected override void Awake()
    {
        Instance = this;
        IconFill();
    }

    protected override void OnEnable() => IconFill();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void IconFill()
    {
        getvalue = _CustomEventActivation.Exists() ? _CustomEventActivation!.GetLiquidFill() : 0f;
        if (BuckImage.Exists())
        {
            BuckImage!.FillAmount = Math.Clamp(getvalue, 0f, 1f);
        }
        if (Txt.Exists())
        {
            // The label floors the unclamped value: 0.456 reads %45, and a fill above 1 reads over
            // %100 while the image stays full.
            Txt!.Value = "%" + ((int)MathF.Floor(getvalue * 100f)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
