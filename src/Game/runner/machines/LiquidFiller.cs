using FendraCore.Scripts;
using Scripts.InGame.Buck;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// A filler on the road: each cup passing through it gets the filler's liquid (decorations first, then the colour
/// blend, then the fill) on both of its models, and earns the price on its current model. Golden cups pass
/// untouched. On a special-event level the hand passing tops up the event's liquid meter.
/// </summary>
public sealed class LiquidFiller : Behaviour
{
    public const string PlayerTag = "Player";

    public float fillAmount = 0.5f;
    public LiquidType liquidType;
    public float fillWeight = 1f;
    public bool canFill = true;
    public bool canBlendColor = true;
    public int pricePerTick = 1;
    public bool boingOnHit;

    public ICustomEventLiquid? CustomLiquid { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var cup = other.GetComponent<BuckStack>();
        if (cup is { goldenCup: true })
        {
            return;
        }
        if (cup is not null)
        {
            if (cup.CurrentBuckModel?.liquidBase is { } liquid && liquid.Exists())
            {
                Pour(liquid);
                liquid.CalculatePrice(cup, liquidType, pricePerTick);
            }
            if (cup.SecondBuckModel?.liquidBase is { } twin && twin.Exists())
            {
                Pour(twin);
            }
            if (boingOnHit)
            {
                cup.PlayBoing();
            }
        }
        if (LevelServices.IsSpecialLevel() && other.CompareTag(PlayerTag) && SpecialEventServices.Liquid() is { } meter)
        {
            CustomLiquid = meter;
            var key = SpecialEventServices.ActiveKey(static e => e.remoteAddPercentKey);
            var percent = key is null ? 40 : PublisherExtension.GetRemoteInt(key, 40);
            meter.Fill += percent / 100f;
            TrackServices.Haptics?.GiveSuccessHaptic();
        }
    }

    private void Pour(LiquidBase liquid)
    {
        liquid.UpdateLiquidItems(liquidType);
        if (canBlendColor)
        {
            liquid.BlendColor(liquidType, fillWeight);
        }
        if (canFill)
        {
            liquid.Fill(liquidType, fillAmount, true, true);
        }
    }
}
