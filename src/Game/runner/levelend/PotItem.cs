using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.Buck;
using Scripts.InGame.Machines;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.LevelEnd;

/// <summary>
/// The pot: a big cup the shortcut machine fills. At the finish its coins fly to the classic stage's money point,
/// a dollar burst shows, the stage's short pre-climb starts and the pot is gone.
/// </summary>
public sealed class PotItem : Behaviour
{
    public const int PotCoins = 5;

    public Transform? dollarParticle;
    public SceneObject? dollarParticleObj;
    public LiquidBase? liquidBase;
    public Text? amountText;
    public GroundDetection? detection;

    /// <summary>A cup's value went into the pot: the coffee rises and the label shows the pot's value.</summary>
    public void AddLiquid(float fillAmount, int buckValue)
    {
        if (liquidBase.Exists())
        {
            liquidBase.UpdateFill(LiquidType.Coffee, fillAmount, true, true);
        }
        if (amountText.Exists())
        {
            amountText.Value = buckValue.ToString(CultureInfo.InvariantCulture) + "$";
        }
    }

    public void OpenCloseGroundDetection(bool active)
    {
        if (!detection.Exists())
        {
            return;
        }
        if (active)
        {
            detection.EnableGroundCheck();
        }
        else
        {
            detection.DisableGroundCheck();
        }
    }

    public void StartPotAnim()
    {
        var stage = FinishLine.instance.Exists() ? FinishLine.instance.levelEndBonusStage : null;
        var classic = stage.Exists() && !ConfigVars.Instance.price_tag_highscore_logic_active;
        if (classic && CoinSpawner.Instance is { } spawner && spawner.Exists() && stage!.moneyPoint.Exists())
        {
            spawner.SpawnCoinsForPot(Transform.Position + new Vector3(0f, 2.5f, 0f), PotCoins, stage.moneyPoint.Position, -1, true);
        }
        if (dollarParticleObj.Exists())
        {
            var at = dollarParticle.Exists() ? dollarParticle.Position : Transform.Position;
            var burst = Instantiate(dollarParticleObj, at, Quaternion.Identity, Transform.Parent);
            burst.Transform.LocalEulerAngles = new Vector3(-60f, 0f, 144f);
        }
        if (classic && stage!.bonusTrigger.Exists())
        {
            stage.bonusTrigger.PreBonus();
        }
        Destroy(SceneObject);
    }
}
