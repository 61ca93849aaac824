/*
 * Keeps the cup's worth and the hand's label in step while the cup gains, levels up, is sold or
 * leaves the stack. Gains from levels, lids and sleeves go through SpawnDamage, which raises
 * BuckValue and the player's CurrentValue together. UpgradeBuck raises the level first, then
 * SetCurrentBuckModel swaps the model pair and LevelGain prices the step. Leaving runs through
 * RemoveFromPlayerOnInteract, which takes the cup off the player's stack and lets OnRemove
 * subtract its value; the selling methods call it before they move the cup to its new parent.
 */
using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.Buck;

public sealed partial class BuckStack
{
    /// <summary>The money-machine amount F.</summary>
    private static int moneymachinevalue => PublisherExtension.GetRemoteInt("money_machine_freq", 10);

    /// <summary>
    /// The one gain operation. A start cup's amount goes in as it is; any other amount is converted by the level's
    /// collect multiplier (rounded half to even, unless the new label is on) and counts times the cup's level.
    /// </summary>
    public void SpawnDamage(float value, bool increaseBuckValue, bool showText, bool isFirst)
    {
        // Without a hand nothing is counted, not even in the cup's own value.
        var player = TargetPlayer;
        if (player is null)
        {
            return;
        }
        // The start amount skips conversion, level factor and number popup.
        if (isFirst)
        {
            BuckValue += value;
            player.CurrentValue += value;
            return;
        }
        // Half to even means 2.5 becomes 2 and 3.5 becomes 4. With a collect multiplier of 0.5, a
        // value of 5 turns into 2, and a level-3 cup then gains 6.
        if (LevelServices.LevelManager() is not null && !ConfigVars.Instance.new_price_tag_active)
        {
            value = MathF.Round(RunnerServices.CollectMultiplier * value, MidpointRounding.ToEven);
        }
        // With increaseBuckValue false the cup's own value stays as it is, and the label below
        // receives the cup's whole BuckValue, or the money amount for a money cup.
        var gain = increaseBuckValue ? value * CurrentBuckLevel : 0f;
        BuckValue += gain;
        var pt = PriceTag.CurrentMultiplier;
        if (showText)
        {
            ShowNumber(increaseBuckValue ? gain : MoneyinHere ? pt * moneymachinevalue : BuckValue, player);
        }
        if (!MoneyinHere)
        {
            player.CurrentValue += increaseBuckValue ? gain : BuckValue;
            return;
        }
        // A money cup needs another cup in the stack to pay into; alone, it leaves the label
        // unchanged.
        if (player.StackList.Count <= 1)
        {
            return;
        }
        player.CurrentValue += increaseBuckValue ? gain : pt * moneymachinevalue;
        if (player.FirstLiveCup() is { } first)
        {
            // The first cup takes the money amount into its own value, so that the amount leaves
            // the label again when that cup does.
            first.BuckValue += pt * moneymachinevalue;
        }
        // The money cup has handed over its amount and leaves. changeValue is false, so the label
        // keeps what was just added; the first cup itself stays.
        if (player.FirstLiveCup() != this)
        {
            RemoveFromPlayerOnInteract(true, true, false, false, false, true);
        }
    }

    private void ShowNumber(float shown, Player player)
    {
        if (!damageNumberPrefab.Exists())
        {
            return;
        }
        // One of the spawn spots is picked at random, or the cup's own position if there is none.
        // The number follows the hand, not the cup, which may leave the stack in the same call.
        var spots = damageNumberSpawnTransformList;
        var spot = spots.Count > 0 ? spots[EngineRandom.Range(0, spots.Count)] : null;
        var position = spot.Exists() ? spot.Position : Transform.Position;
        damageNumberPrefab.Spawn(position, shown).Follow(player.Transform);
    }

    /// <summary>One level up, with the model switch and its gain; selling waits 2 s after it.</summary>
    public void UpgradeBuck(bool isGateUpgraded)
    {
        // A money cup has no levels to climb.
        if (MoneyinHere)
        {
            return;
        }
        RunnerServices.Haptics?.GiveSuccessHaptic();
        // Raised before the model switch, which looks up the model by this number. At the top
        // level SetCurrentBuckModel sets it back, so there is no gain, though the sound and the
        // selling delay still happen.
        CurrentBuckLevel += 1;
        RunnerServices.PlaySfx("SFX_CupUpgraded", false);
        SetCurrentBuckModel(isGateUpgraded);
        DelaySell();
    }

    /// <summary>Shows the model of the current level (kept within 1..MaxLevel) and counts the level gain.</summary>
    private void SetCurrentBuckModel(bool isGateUpgraded)
    {
        if (goldenCup)
        {
            return;
        }
        var last = _currentBuckModelList.Count > 0 ? _currentBuckModelList[^1] : null;
        // The last model's level is the ceiling, or 3 while the list is empty. With a ceiling of
        // 3, an upgrade from 3 to 4 is put back to 3 and the shown model stays.
        MaxLevel = last.Exists() ? last.buckLevel : 3;
        if (CurrentBuckLevel > MaxLevel)
        {
            CurrentBuckLevel = MaxLevel;
            return;
        }
        // Levels count from 1 and lists from 0, so level 2 reads index 1. A level outside the list
        // gives no model, and the method then leaves the present one showing.
        var k = Math.Min(CurrentBuckLevel, MaxLevel);
        var newModel = k >= 1 && k <= _currentBuckModelList.Count ? _currentBuckModelList[k - 1] : null;
        var newTwin = k >= 1 && k <= _secondBuckModelList.Count ? _secondBuckModelList[k - 1] : null;
        if (!newModel.Exists())
        {
            return;
        }
        // On the first build there is no model to leave, so nothing is carried over and no gain is
        // counted.
        if (_currentBuckModel is { } current)
        {
            // A failure while carrying over lid, sleeve or gain is logged and the switch below
            // still completes, so the cup does not end up without a visible model.
            try
            {
                newModel.ShowLidIf(current.IsLidShown);
                newModel.ShowSleeveIf(current.IsSleeveShown);
                if (current != newModel)
                {
                    current.SceneObject.SetActive(false);
                }
                // Must run while the old model is still known, since its level is one side of the
                // ratio. CurrentBuckLevel already holds the new level.
                LevelGain(isGateUpgraded, current.buckLevel, newModel.buckLevel);
                if (_secondBuckModel is { } oldTwin && newTwin.Exists())
                {
                    newTwin.ShowLidIf(current.IsLidShown);
                    newTwin.ShowSleeveIf(current.IsSleeveShown);
                    if (oldTwin != newTwin && oldTwin.Exists())
                    {
                        oldTwin.SceneObject.SetActive(false);
                    }
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "the model switch of cup \"" + Name + "\"");
            }
        }
        _currentBuckModel = newModel;
        newModel.SceneObject.SetActive(true);
        if (newTwin.Exists())
        {
            _secondBuckModel = newTwin;
            // Set before ChangeOffsetAndScale, which reads the twin's active state.
            newTwin.SceneObject.SetActive(IsInStack && RunnerServices.Game()?.IsDoubleHandActive == true);
        }
        ChangeOffsetAndScale();
        BoingTimer += boingTime;
    }

    /// <summary>
    /// What a model switch is worth: the cup's value scaled by the ratio of the level it leaves to the level it
    /// takes, floored, times the label multiplier, then converted and multiplied by the new level like every gain.
    /// A rebuild at the same level adds nothing: a ratio of 1 would add the cup's whole value again each time the
    /// skin or recipe changes.
    /// </summary>
    private void LevelGain(bool isGateUpgraded, int oldLevel, int newLevel)
    {
        var pt = PriceTag.CurrentMultiplier;
        if (ConfigVars.Instance.is_skin_permanent_upgrade_on && isGateUpgraded)
        {
            // The level steps back for the one call so that the gate value is multiplied by the
            // level before the upgrade: going from 2 to 3, it counts twice, not three times.
            CurrentBuckLevel -= 1;
            SpawnDamage(GateValues.GetCurrentGateValue() * pt, true, true, false);
            CurrentBuckLevel += 1;
            return;
        }
        // An unchanged level earns nothing, and a level of 0 or less would make the division below
        // meaningless.
        if (oldLevel == newLevel || newLevel <= 0)
        {
            return;
        }
        // With both multipliers at 1, a cup worth 10 going from level 1 to 2 gets floor(10 * 1 /
        // 2) = 5, which SpawnDamage doubles to 10, making 20. From 2 to 3 it gets floor(20 * 2 /
        // 3) = 13, times 3 is 39, making 59.
        var amount = MathF.Floor(BuckValue * oldLevel / newLevel) * pt;
        SpawnDamage(amount, true, true, false);
    }

    private void DelaySell()
    {
        // An inactive cup starts no delay and keeps its present selling state.
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(DelaySellRoutine());
        }
    }

    private IEnumerator DelaySellRoutine()
    {
        _canSell = false;
        yield return new WaitForSeconds(2f);
        _canSell = true;
    }

    public void ShowLid(int lidPrice, bool canPlaySound)
    {
        // A money cup only shows its lid. An ordinary cup must have a lid renderer and no lid on
        // yet, so one lid is not paid for twice.
        if (!MoneyinHere)
        {
            if (_currentBuckModel is not { } model || !model.lidRenderer.Exists() || model.IsLidShown)
            {
                return;
            }
            if (canPlaySound)
            {
                RunnerServices.PlaySfx("SFX_LidClose", true);
            }
            model.liquidBase?.CloseAllProps();
            _secondBuckModel?.liquidBase?.CloseAllProps();
            // The price is treated like any collected amount: with both multipliers at 1, a lid
            // price of 2 brings a level-3 cup 6.
            SpawnDamage(PriceTag.CurrentMultiplier * lidPrice, true, true, false);
        }
        _currentBuckModel?.ShowLidIf(true);
        _secondBuckModel?.ShowLidIf(true);
    }

    public void HideLid()
    {
        // The main model decides for both: without a lid renderer on it, the twin is left alone
        // too.
        if (_currentBuckModel is { } model && model.lidRenderer.Exists())
        {
            model.ShowLidIf(false);
            _secondBuckModel?.ShowLidIf(false);
        }
    }

    public void ShowSleeve(int sleevePrice, bool canPlaySound)
    {
        if (MoneyinHere)
        {
            _currentBuckModel?.ShowSleeveIf(true);
            _secondBuckModel?.ShowSleeveIf(true);
            return;
        }
        // IsSleeved guards the payment: it is set once the price has been counted, and HideSleeve
        // clears it so that the model can be sleeved and paid for again.
        if (_currentBuckModel is not { } model || !model.sleeveRenderer.Exists() || model.IsSleeved)
        {
            return;
        }
        if (canPlaySound)
        {
            RunnerServices.PlaySfx("SFX_SleeveAdded", true);
        }
        SpawnDamage(PriceTag.CurrentMultiplier * sleevePrice, true, true, false);
        model.IsSleeved = true;
        model.ShowSleeveIf(true);
        _secondBuckModel?.ShowSleeveIf(true);
    }

    public void HideSleeve()
    {
        if (_currentBuckModel is { } model && model.sleeveRenderer.Exists())
        {
            model.IsSleeved = false;
            model.ShowSleeveIf(false);
            _secondBuckModel?.ShowSleeveIf(false);
        }
    }

    /// <summary>The till takes the cup, unless it was upgraded less than 2 s ago.</summary>
    public void SellBuck(Transform buckParent, bool changePrizeTagValue)
    {
        if (!_canSell)
        {
            return;
        }
        // With the high-score label active, a sale does not lower the label, whatever the caller
        // asks.
        var c = changePrizeTagValue && !ConfigVars.Instance.price_tag_highscore_logic_active;
        // stayDouble is true, so a visible twin goes into the till with the cup.
        RemoveFromPlayerOnInteract(false, false, false, c, true, c);
        RunnerServices.PlaySfx("SFX_CupSell", false);
        PayOut();
        TakeOutOfPlay(buckParent);
    }

    /// <summary>The money machine takes a stacked cup that is not the first.</summary>
    public void MoneyMachine(Transform buckParent)
    {
        // The value leaves the label and, unlike in SellBuck, no PayOut follows.
        RemoveFromPlayerOnInteract(false, false, false, true, false, true);
        RunnerServices.PlaySfx("SFX_CupSell", false);
        TakeOutOfPlay(buckParent);
        // In 0.05 s the cup shoots 4 up and 2 forward while it is squashed flat. The move starts
        // after the new parent is set, so both begin from the kept world position.
        Transform.TweenMove(Transform.Position + new Vector3(0f, 4f, 2f), 0.05f);
        Transform.TweenScale(new Vector3(1f, 0f, 0f), 0.05f);
    }

    private void TakeOutOfPlay(Transform buckParent)
    {
        CanInteract = false;
        CanHitPlayer = false;
        // The lasting switch-off is needed because ExplosionStep asks for the ground check again
        // on every fixed step without an arc, and would otherwise snap the cup back to the ground.
        DisableGroundCheck(true);
        MakeKinematic();
        Transform.SetParent(buckParent, keepWorld: true);
    }

    /// <summary>The cup's value flies to the HUD: one diamond with the idle level-end shop, else its coins.</summary>
    private void PayOut()
    {
        if (CoinSpawner.Instance is not { } spawner)
        {
            return;
        }
        // The cast drops the fraction: 12.9 pays 12.
        var amount = (int)BuckValue;
        if (PublisherExtension.GetIsQbLevelEndActive())
        {
            var target = CoinSpawner.GameCore()?.SecondaryScoreParent;
            var targetPos = target.Exists() ? target.LocalPosition : Vector3.Zero;
            spawner.SpawnDiamond(targetPos, Transform.Position, 1, amount, true, -1, true, true, false);
        }
        else if (!ConfigVars.Instance.price_tag_highscore_logic_active)
        {
            spawner.SpawnCoins(Transform.Position, amount, -1, true, true, false);
        }
    }

    /// <summary>The first stacked cup shows a money model picked by how many money cups joined.</summary>
    public void UpgradeWithMoney(int count)
    {
        RunnerServices.Haptics?.GiveSuccessHaptic();
        if (!buckSpawnRoot.Exists() || MoneyBuckModel.Count == 0)
        {
            return;
        }
        // Hides whatever hangs under the root, earlier money models included, before the new pair
        // is added.
        foreach (var child in buckSpawnRoot.Children)
        {
            child.SceneObject.SetActive(false);
        }
        // The double remainder keeps the index in range for negative counts too: with 3 models, 5
        // gives 2 and -1 also gives 2.
        var template = MoneyBuckModel[((count % MoneyBuckModel.Count) + MoneyBuckModel.Count) % MoneyBuckModel.Count];
        var model = Instantiate(template, buckSpawnRoot);
        var twin = Instantiate(template, buckSpawnRoot);
        // From here on, boing, lid, sleeve and break effect act on the money pair, since they go
        // through these two fields.
        _currentBuckModel = model;
        _secondBuckModel = twin;
        model.SceneObject.SetActive(true);
        twin.SceneObject.SetActive(IsInStack && RunnerServices.Game()?.IsDoubleHandActive == true);
        ChangeOffsetAndScale();
    }

    /// <summary>A road money cup joining: it pays into the first cup and vanishes, or, alone, becomes ordinary.</summary>
    private void JoinAsMoneyCup(Player player)
    {
        var first = player.FirstLiveCup();
        if (first is not null && MoneyDestroyPartical.Exists())
        {
            Instantiate(MoneyDestroyPartical, first.Transform);
        }
        // A lone cup drops its money prefab and both flags, so SpawnDamage treats it as an
        // ordinary cup from then on.
        if (player.StackList.Count < 2)
        {
            if (MoneyPrefab.Exists())
            {
                Destroy(MoneyPrefab);
            }
            MoneyPrefab = null;
            MoneyinHere = false;
            PreMoneyinHere = false;
            return;
        }
        // Only the first cup's look changes here; the money itself is added in SpawnDamage.
        first?.UpgradeWithMoney(player.Count);
    }

    /// <summary>The one exit of a cup from the stack.</summary>
    public void RemoveFromPlayerOnInteract(bool destroyOnHit, bool canCut, bool destryoScript, bool changeValue, bool stayDouble, bool changePrizeTagValue)
    {
        var player = TargetPlayer;
        if (player is null)
        {
            return;
        }
        // The stack lets go first; OnRemove then settles the value and clears the cup's link to
        // the hand, so it has to come second.
        player.LoseStack(this, destroyOnHit, canCut, destryoScript, changePrizeTagValue);
        OnRemove(changeValue, stayDouble);
        // A cup that is to break gets no offer here; OnWallHit makes its own before calling, which
        // keeps it to one.
        if (!destroyOnHit)
        {
            OfferRescue();
        }
        // Here the flag does no more than switch off the trigger collider.
        if (destryoScript && boxCollider.Exists())
        {
            boxCollider.Enabled = false;
        }
    }

    /// <summary>The cup's own part of leaving the stack: its value leaves the label's total.</summary>
    public void OnRemove(bool changeValue, bool stayDouble)
    {
        var player = TargetPlayer;
        if (player is null)
        {
            return;
        }
        CanOrganize = false;
        if (changeValue)
        {
            // The label loses the cup's value times the income multiplier: a cup worth 12 at a
            // multiplier of 2 takes 24 off.
            player.CurrentValue -= BuckValue * Player.IncomeMultiplier;
        }
        // Without pooling the cup is handed to the level, staying where it is in the world.
        // Callers that want another parent set it after this call.
        if (LevelServices.LevelManager() is not null && !PublisherExtension.GetIsQBPoolActive() && RunnerServices.CurrentLevel is { } level)
        {
            Transform.SetParent(level.Transform, keepWorld: true);
        }
        _targetPlayer = null;
        // Fall, Crush and SellBuck keep the twin in view; otherwise the cup goes back to a single
        // model and the narrow trigger.
        if (!stayDouble)
        {
            DoSingleBuck();
        }
    }
}
