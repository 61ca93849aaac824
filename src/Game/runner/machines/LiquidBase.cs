using FendraCore.Scripts;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// The drink of one cup model: a mesh whose material's "_Fill" shows how full it is and whose colours blend toward
/// each liquid poured in by weight, the decorations of each liquid, and the money each liquid has earned the model.
/// Fill level, weights and gain counts last the model's life.
/// </summary>
public sealed class LiquidBase : Behaviour
{
    public const string FillKey = "_Fill";
    public const string LiquidColorKey = "_LiquidColor";
    public const string SurfaceColorKey = "_SurfaceColor";
    public const string FresnelColorKey = "_FresnelColor";
    public const string FillMultiplierKey = "_FillMultiplier";

    public float startFill;
    public float maxFill = 1f;
    public Wobble? wobble;
    public Renderer? meshRenderer;
    public Collider? col;
    public Material? startMat;
    public LiquidType defaultLiquid;
    public List<LiquidItem> liquidItemList = [];

    private readonly Dictionary<LiquidType, float> _liquidDict = [];
    private readonly Dictionary<LiquidType, int> _priceLiquidDict = [];
    private Material? _mat;
    private float? defaultFillMultiplier;
    private bool _firstAttempt;

    /// <summary>How full the cup is, 0..1.</summary>
    public float CurrentFill { get; set; }

    public float MaxFill => maxFill;

    /// <summary>The blend weight poured of a liquid so far.</summary>
    public float WeightOf(LiquidType type) => _liquidDict.GetValueOrDefault(type);

    /// <summary>The renderer's own material, which the fill and colours are written to.</summary>
    public Material? LiquidMaterial => _mat;

    protected override void Awake()
    {
        _mat = meshRenderer.Exists() ? meshRenderer.Material : null;
        EnableWobble();
        foreach (var type in Enum.GetValues<LiquidType>())
        {
            _liquidDict[type] = 0f;
        }
    }

    protected override void Start()
    {
        // The start fill is how the cup comes, not a pour: no filler is running, so no pouring sound starts.
        Fill(defaultLiquid, startFill, false, false);
        startMat = meshRenderer.Exists() ? meshRenderer.Material : null;
    }

    public void UpdateFill(LiquidType type, float value, bool useHaptic, bool canPlaySound) => Fill(type, value, useHaptic, canPlaySound);

    public void Fill(LiquidType type, float value, bool useHaptic, bool canPlaySound)
    {
        if (canPlaySound)
        {
            if (value > 0f)
            {
                TrackServices.Game()?.PlayPouringSound();
            }
            else if (type == LiquidType.MilkFoam)
            {
                TrackServices.Game()?.PlaySteamerSound();
            }
        }
        if (CurrentFill >= 1f)
        {
            // A full cup reacts once: its drink turns solid.
            if (!_firstAttempt && col.Exists())
            {
                col.IsTrigger = false;
            }
            _firstAttempt = true;
            return;
        }
        if (_mat is null || !_mat.HasProperty(FillKey))
        {
            return;
        }
        if (useHaptic)
        {
            TrackServices.Haptics?.GiveSuccessHaptic();
        }
        CurrentFill = Math.Clamp(CurrentFill + value, 0f, 1f);
        _mat.SetFloat(FillKey, maxFill * CurrentFill);
    }

    private LiquidItem? ItemOf(LiquidType type)
    {
        // A plain walk: a capturing predicate would be a new object on every call, and every fill step calls this.
        foreach (var item in liquidItemList)
        {
            if (item.liquidType == type)
            {
                return item;
            }
        }
        return null;
    }

    public void UpdateLiquidItems(LiquidType type)
    {
        if (ItemOf(type) is not { } item)
        {
            return;
        }
        if (!item.triggerItemsIfFilled || _liquidDict.Values.Sum() > 0f)
        {
            item.OpenLiquidItems();
        }
    }

    public void BlendColor(LiquidType type, float weight)
    {
        if (_mat is null || ItemOf(type) is not { canChangeColor: true })
        {
            return;
        }
        _liquidDict[type] = _liquidDict.GetValueOrDefault(type) + weight;
        var total = _liquidDict.Values.Sum();
        var liquid = new Color(0f, 0f, 0f, 0f);
        var surface = liquid;
        var fresnel = liquid;
        foreach (var k in Enum.GetValues<LiquidType>())
        {
            var share = total == 0f ? 0f : Math.Clamp(_liquidDict.GetValueOrDefault(k) / total, 0f, 1f);
            if (ItemOf(k) is { } item)
            {
                liquid = Add(liquid, item.liquidColor, share);
                surface = Add(surface, item.surfaceColor, share);
                fresnel = Add(fresnel, item.fresnelColor, share);
            }
        }
        _mat.SetColor(LiquidColorKey, liquid);
        _mat.SetColor(SurfaceColorKey, surface);
        _mat.SetColor(FresnelColorKey, fresnel);
    }

    private static Color Add(Color sum, Color c, float share)
        => new(sum.R + share * c.R, sum.G + share * c.G, sum.B + share * c.B, sum.A + share * c.A);

    /// <summary>The cup earns the liquid's price, at most the item's count of times per liquid.</summary>
    public void CalculatePrice(BuckStack cup, LiquidType type, int price)
    {
        if (ItemOf(type) is not { } item)
        {
            return;
        }
        var gains = _priceLiquidDict.GetValueOrDefault(type);
        if (gains >= item.maxCollectCount)
        {
            return;
        }
        _priceLiquidDict[type] = gains + 1;
        cup.SpawnDamage(price * PriceTag.CurrentMultiplier, true, true, false);
        TrackServices.Haptics?.GiveSoftHaptic();
    }

    /// <summary>A lid closes the cup: every liquid's decorations hide.</summary>
    public void CloseAllProps()
    {
        foreach (var item in liquidItemList)
        {
            item.CloseAll();
        }
    }

    /// <summary>A cup coming back: the start material and start fill again; level, weights and gains stay.</summary>
    public void ResetLiquidItems()
    {
        if (meshRenderer.Exists() && startMat is not null)
        {
            meshRenderer.Material = startMat;
            _mat = startMat;
        }
        Fill(defaultLiquid, startFill, false, false);
    }

    public void SetFillMultiplier(float multiplier)
    {
        if (_mat is null)
        {
            return;
        }
        defaultFillMultiplier ??= meshRenderer?.SharedMaterial?.GetFloat(FillMultiplierKey) ?? 0f;
        _mat.SetFloat(FillMultiplierKey, defaultFillMultiplier.Value * multiplier);
    }

    public void EnableWobble()
    {
        if (wobble.Exists())
        {
            wobble.Enabled = true;
        }
    }

    public void DisableWobble()
    {
        if (wobble.Exists())
        {
            wobble.Enabled = false;
        }
    }
}
