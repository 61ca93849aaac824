using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The big event cup at a special-event level's end. It shows the event's saved fill and, while the carried cup
/// pours, fills by the poured amount over 2.5 s; then <see cref="panelactive"/> tells the hand the win panel is due.
/// Its label never shows more than 100.
/// </summary>
public class LevelAndBuckController : Behaviour
{
    public const string FillKey = "_Fill";
    public const float PourSeconds = 2.5f;

    /// <summary>The pour is complete and the win panel is due; the hand clears it. The world's, so a new world starts without it.</summary>
#pragma warning disable IDE1006 // the flag's name, as the rest of the game reads it
    public static bool panelactive
#pragma warning restore IDE1006
    {
        get => WorldOwned<PanelFlag>.Current.Due;
        set => WorldOwned<PanelFlag>.Current.Due = value;
    }

    public MeshRenderer? meshRenderer;
    public float Fill;
    public Text? Text;
    public bool setfill;

    public static LevelAndBuckController? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<LevelAndBuckController?> InstanceSlot = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnEnable()
    {
        if (!HasFill())
        {
            return;
        }
        Fill = SavedFill;
        MeshUpdate(Fill);
        SetLabel(Fill);
        setfill = true;
    }

    protected override void FixedUpdate()
    {
        if (!setfill || SpecialEventServices.TiltingCup() is not { FilllevelendBuck: true } || !HasFill() || SpecialEventServices.Liquid() is not { } meter)
        {
            return;
        }
        var target = meter.LastFill + SavedFill;
        if (Fill >= target)
        {
            Finish();
            return;
        }
        Fill = Math.Clamp(Fill, 0f, target) + meter.LastFill / PourSeconds * Time.FixedDeltaTime;
        if (Fill >= target)
        {
            Fill = target;
        }
        MeshUpdate(Fill);
        SetLabel(Fill);
        if (Fill >= target)
        {
            Finish();
        }
    }

    public void MeshUpdate(float fill)
    {
        if (meshRenderer.Exists())
        {
            meshRenderer!.Material.SetFloat(FillKey, fill);
        }
    }

    /// <summary>"%" and the whole percent, never above 100.</summary>
    public static string Label(float fill)
        => "%" + (fill > 1f ? 100 : Math.Clamp((int)MathF.Floor(fill * 100f), 0, 100)).ToString(CultureInfo.InvariantCulture);

    private static float SavedFill => SpecialEventServices.Activation()?.GetLiquidFill() ?? 0f;

    private void Finish()
    {
        setfill = false;
        panelactive = true;
    }

    private void SetLabel(float fill)
    {
        if (Text.Exists())
        {
            Text!.Value = Label(fill);
        }
    }

    private bool HasFill() => meshRenderer.Exists() && meshRenderer!.Material.HasProperty(FillKey);
}

/// <summary>The big cup's flag, kept with the world.</summary>
internal sealed class PanelFlag
{
    public bool Due;
}
