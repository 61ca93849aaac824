/*
 * Keeps the carried cup's fill as a share and mirrors it to the material and the percent label.
 * Awake works out the start fill and drain rate, and Start makes the splash copies. FlowStart then
 * expects one call per fixed step, since it subtracts by FixedDeltaTime. A run ends through
 * FailPanel, which empties the cup and reports the loss, or through Close, which stops the drain
 * and records the fill before LevelAndFlow pours it out. The class calls none of these steps
 * itself.
 */
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// The carried event cup's liquid meter (1.0 a full cup). It starts at the remote start fill plus the bought fill
/// upgrades (at most 100 %), drains while the hand runs, is changed by gates and pickups, fails the level when dry
/// and keeps its fill at the finish for the pour.
/// </summary>
public class CustomEventLiquidController : Behaviour, ICustomEventLiquid
{
    public const string FillKey = "_Fill";
    public const string UpgradeFillKey = "UpgradeFill";
    public const float DefaultStartValue = 30f;
    public const float DefaultDecreaseValue = 5f;
    public const int DefaultFailUpgrade = 15;
    public const float SplashSeconds = 0.1f;
    public const int SplashCount = 5;
    public const float PourRate = 0.3f;

    public static CustomEventLiquidController? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<CustomEventLiquidController?> InstanceSlot = new();

    /// <summary>
    /// Setting this does not redraw the cup; the new value reaches the material at the next drain
    /// or pour step.
    /// </summary>
    public float Fill { get; set; }
    public float _decraseFill;
    public float LastFill { get; set; }
    public bool ActiveFlow;
    public MeshRenderer? meshRenderer;
    public Behaviour? wobble;
    public Text? Text;
    public SceneObject? Flow;
    public SceneObject? coffeeParticle;

    [NotCopied]
    public List<SceneObject> SpawnObj = [];

    public SceneObject? Canvas;
    public float parCounter;
    public int ObjCounter;

    /// <summary>The start fill in percent, before its cap: the remote start plus the upgrades' gain.</summary>
    public static float UncappedStartFill(CustomEventData? data)
    {
        var start = PublisherExtension.GetRemoteFloat(Key(data?.remoteStartValueKey), DefaultStartValue);
        var step = PublisherExtension.GetRemoteInt(Key(data?.remoteFailUpgradeKey), DefaultFailUpgrade);
        var n = Prefs.GetInt(UpgradeFillKey, 0);
        // Upgrade n adds n steps, so the gains sum to 1 + 2 + ... + n. With the defaults, two
        // upgrades give 30 + 15 * 3 = 75, and three give 120, which Awake caps at 100.
        return start + step * ((n + n * n) / 2);
    }

    protected override void Awake()
    {
        Instance = this;
        if (wobble.Exists())
        {
            wobble!.Enabled = true;
        }
        var data = SpecialEventServices.Activation()?.GetActiveEventData();
        var start = MathF.Min(UncappedStartFill(data), 100f);
        Fill = start / 100f;
        // The remote value is percent per second: the default 5 becomes 0.05, which empties a full
        // cup in 20 seconds.
        _decraseFill = PublisherExtension.GetRemoteFloat(Key(data?.remoteDecreaseValueKey), DefaultDecreaseValue) / 100f;
        SetLabel("%" + start.ToString(CultureInfo.InvariantCulture));
        ActiveFlow = true;
        Canvas = CustomEventUIManager.instance.Exists() ? CustomEventUIManager.instance!.SceneObject : null;
    }

    protected override void Start()
    {
        WriteFill();
        if (coffeeParticle is null)
        {
            return;
        }
        for (var i = 0; i < SplashCount; i++)
        {
            var splash = Instantiate(coffeeParticle);
            splash.SetActive(false);
            SpawnObj.Add(splash);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
        // The splashes are copies made in Start, so they are removed together with their owner.
        foreach (var splash in SpawnObj)
        {
            if (splash.Exists())
            {
                Destroy(splash);
            }
        }
    }

    /// <summary>One drain step of the run; a fill raised above 1 by a gate is clamped here.</summary>
    public void FlowStart()
    {
        // Without a material that has the fill property nothing drains at all, label and splashes
        // included.
        if (!ActiveFlow || !HasFill())
        {
            return;
        }
        Fill = Math.Clamp(Fill, 0f, 1f) - _decraseFill * Time.FixedDeltaTime;
        WriteFill();
        SetLabel("%" + ((int)MathF.Floor(Fill * 100f)).ToString(CultureInfo.InvariantCulture));
        Flow?.SetActive(true);
        Splash();
    }

    public void FailPanel()
    {
        // A cup that has already failed is stopped and at zero, so repeated calls end here and the
        // failure event is not sent twice.
        if (!ActiveFlow && Fill == 0f)
        {
            return;
        }
        ActiveFlow = false;
        Flow?.SetActive(false);
        SetLabel("%0");
        Fill = 0f;
        WriteFill();
        var activation = SpecialEventServices.Activation();
        if (activation is CustomEventActivation { FailPanel: { } panel })
        {
            panel.SetActive(true);
        }
        if (activation?.GetActiveEventData()?.eventLevelFailedKey is { Length: > 0 } key)
        {
            // The saved level id counts from 0, so the first level is reported as 1.
            PublisherEvents.FendraEvent(key, Params.New().Set("levelId", activation.GetLevelId() + 1), false);
        }
    }

    public void Close()
    {
        ActiveFlow = false;
        // Pouring lowers Fill afterwards; LastFill keeps the amount the run finished with.
        LastFill = Fill;
        Flow?.SetActive(false);
    }

    /// <summary>One pouring step of the carried cup at the level end.</summary>
    public void LevelAndFlow()
    {
        // ActiveFlow is not checked, so pouring works after Close. At 0.3 a second a full cup
        // takes about 3.3 seconds.
        Fill = Math.Clamp(Fill, 0f, 1f) - PourRate * Time.FixedDeltaTime;
        WriteFill();
    }

    private void Splash()
    {
        parCounter += Time.FixedDeltaTime;
        if (parCounter < SplashSeconds || SpawnObj.Count == 0)
        {
            return;
        }
        parCounter = 0f;
        // Splashes are reused in turn. With five of them at least 0.1 seconds apart, each rests
        // about half a second, longer than its 0.4 second tween.
        var splash = SpawnObj[ObjCounter];
        ObjCounter = (ObjCounter + 1) % SpawnObj.Count;
        if (!splash.Exists())
        {
            return;
        }
        splash.SetActive(true);
        splash.Transform.LocalScale = Vector3.Zero;
        splash.Transform.LocalPosition = Vector3.Zero;
        var r = EngineRandom.Range(0.85f, 1.15f);
        var r2 = EngineRandom.Range(0.75f, 1.05f);
        splash.Transform.TweenScale(Vector3.One * r, 0.25f);
        splash.Transform.TweenScale(new Vector3(r2, 0.01f, r2), 0.4f);
        var p = Transform.Position;
        // The splash lands just above height zero, one unit ahead of the cup along Z, with a
        // random turn so repeats look different.
        splash.Transform.Position = new Vector3(p.X, 0.00001f, p.Z + 1f);
        splash.Transform.EulerAngles = new Vector3(0f, EngineRandom.Range(0, 360), 0f);
    }

    private void WriteFill()
    {
        if (HasFill())
        {
            meshRenderer!.Material.SetFloat(FillKey, Fill);
        }
    }

    private bool HasFill() => meshRenderer.Exists() && meshRenderer!.Material.HasProperty(FillKey);

    private void SetLabel(string value)
    {
        if (Text.Exists())
        {
            Text!.Value = value;
        }
    }

    /// <summary>
    /// A missing name becomes a fixed non-empty key, so the remote reads still run when there is no
    /// active event and data is null.
    /// </summary>
    private static string Key(string? name) => string.IsNullOrEmpty(name) ? "_Invalid_" : name;
}
