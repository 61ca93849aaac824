using System.Globalization;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// A bonus gate of a special-event level; the level loader sets its number, value and operation. The hand passing
/// changes the carried cup's fill once: a hidden gate by a random whole percent from −20 to 29. The fill is not
/// clamped here (the next drain step clamps it).
/// </summary>
public class BonusGates : Behaviour
{
    public const string PlayerTag = "Player";
    public const int HiddenMin = -20;
    public const int HiddenMaxExclusive = 30;

    public int GateID;
    public float Value;
    public MathOperation OperationType;
    public Text? text;
    public MeshRenderer? Changer;
    public MeshRenderer? Door;
    public Color RedChanger = new(0.92f, 0.25f, 0.22f);
    public Color RedDoor = new(0.92f, 0.25f, 0.22f, 0.4f);
    public Color GreenChanger = new(0.25f, 0.78f, 0.35f);
    public Color GreenDoor = new(0.25f, 0.78f, 0.35f, 0.4f);

    /// <summary>[0] success, [1] loss, [2] hidden gate.</summary>
    public List<ParticleSystem> partical = [];

    public int randomUnknown;
    public int levelId;

    private bool _used;

    /// <summary>This gate's entry of the active event level's gate table, or none.</summary>
    public MathOperationSpecs? Entry
    {
        get
        {
            var data = SpecialEventServices.Activation()?.GetActiveEventData();
            if (data is null || levelId < 0 || levelId >= data.Events.Count)
            {
                return null;
            }
            var list = data.Events[levelId].GateData.OperaionList;
            return GateID >= 0 && GateID < list.Count ? list[GateID] : null;
        }
    }

    public bool IsHidden => Entry is { Unknown: true };

    protected override void Start()
    {
        levelId = SpecialEventServices.Activation()?.GetLevelId() ?? 0;
        if (IsHidden)
        {
            return;
        }
        var value = Value.ToString(CultureInfo.InvariantCulture);
        var (label, good) = OperationType switch
        {
            MathOperation.Addition => ("+%" + value, true),
            MathOperation.Subtraction => ("-%" + value, false),
            MathOperation.Multiplication => ("x" + value, true),
            _ => ("÷" + value, false),
        };
        if (text.Exists())
        {
            text!.Value = label;
        }
        SetColor(Changer, good ? GreenChanger : RedChanger);
        SetColor(Door, good ? GreenDoor : RedDoor);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag) && SpecialEventServices.Liquid() is { } meter)
        {
            Pass(meter);
        }
    }

    /// <summary>The hand passes: the gate changes <paramref name="meter"/>'s fill, once.</summary>
    public void Pass(ICustomEventLiquid meter)
    {
        if (_used)
        {
            return;
        }
        _used = true;
        var haptics = Singleton.Get<HapticManager>();
        if (IsHidden)
        {
            randomUnknown = EngineRandom.Range(HiddenMin, HiddenMaxExclusive);
            meter.Fill += randomUnknown / 100f;
            Play(2);
            haptics?.GiveMediumHaptic();
        }
        else
        {
            meter.Fill = Apply(OperationType, meter.Fill, Value);
            var good = OperationType is MathOperation.Addition or MathOperation.Multiplication;
            Play(good ? 0 : 1);
            if (good)
            {
                haptics?.GiveSuccessHaptic();
            }
            else
            {
                haptics?.GiveFailureHaptic();
            }
        }
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
        if (Changer.Exists())
        {
            Changer!.Enabled = false;
        }
        if (text.Exists())
        {
            text!.Enabled = false;
        }
    }

    /// <summary>The fill after a gate of <paramref name="operation"/> with operand <paramref name="value"/>.</summary>
    public static float Apply(MathOperation operation, float fill, float value) => operation switch
    {
        MathOperation.Addition => fill + value / 100f,
        MathOperation.Subtraction => fill - value / 100f,
        MathOperation.Multiplication => fill * value,
        _ => fill / value,
    };

    private void Play(int index)
    {
        if (index < partical.Count && partical[index].Exists())
        {
            partical[index].SceneObject.SetActive(true);
            partical[index].Play();
        }
    }

    private static void SetColor(MeshRenderer? renderer, Color color)
    {
        if (renderer.Exists())
        {
            renderer!.Material.Color = color;
        }
    }
}
