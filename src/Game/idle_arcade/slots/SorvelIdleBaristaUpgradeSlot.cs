using GameAssets.Scripts.InGame;
using Scripts.Managers;
using StudioSorvel.CoroutineHelper;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>
/// The free floor slot that opens its barista's upgrade panel. Until the first upgrade of the shop, a sign bobs over
/// it while the balance covers either of the barista's next upgrades. It shows once the tutorial is done and the
/// cafe has more than three tables.
/// </summary>
public class SorvelIdleBaristaUpgradeSlot : SorvelIdleSlotBase
{
    public SorvelIdleBarista? _barista;
    public SceneObject? _upgradePopup;

    private ActiveSaveData? _saveData;
    private float _initLocalPos;

    public bool HintShown => _upgradePopup?.ActiveSelf ?? false;

    public override void Initialize()
    {
        base.Initialize();
        var bus = _eventBus!;
        bus.Subscribe<GameEvents.OnSorvelIdleTutorialDone>(RefreshVisibility);
        bus.Subscribe<GameEvents.OnSorvelIdleCharacterStatsUpgraded>(OnStatsUpgraded);
        bus.Subscribe<GameEvents.OnSorvelIdleMoneySaved>(CheckAffordable);
        bus.Subscribe<GameEvents.OnSorvelIdleTableUnlocked>(RefreshVisibility);
        _saveData = GameManager.Instance?.ActiveSaveData;
        if (_upgradePopup.Exists())
        {
            _initLocalPos = _upgradePopup.Transform.LocalPosition.Y;
            _upgradePopup.SetActive(false);
        }
        Run.After(1f, CheckAffordable).SetTag(SorvelIdleManager.RunIdleTag);
        RefreshVisibility();
    }

    private void RefreshVisibility()
        => SceneObject.SetActive(SorvelIdlePlayerPrefsManager.IsTutorialDone() && (SorvelIdleManager.Instance?.GetUnlockedTableCount() ?? 0) > 3);

    /// <summary>Shows the bobbing sign while either next upgrade is affordable, until the shop's first upgrade.</summary>
    public void CheckAffordable()
    {
        if (!this.Exists() || !SceneObject.ActiveInHierarchy || !_upgradePopup.Exists() || _barista is not { } barista)
        {
            return;
        }
        if (SorvelIdlePlayerPrefsManager.GetCharacterStatsUpgraded())
        {
            _upgradePopup.SetActive(false);
            return;
        }
        var balance = _saveData?.Score ?? 0;
        var capacityCost = barista.CapacityData?.GetCost(SorvelIdlePlayerPrefsManager.GetBaristaCapacityLevel(barista.OrderType, barista.ID)) ?? int.MaxValue;
        var speedCost = barista.SpeedData?.GetCost(SorvelIdlePlayerPrefsManager.GetBaristaSpeedLevel(barista.OrderType, barista.ID)) ?? int.MaxValue;
        var affordable = balance >= capacityCost || balance >= speedCost;
        if (affordable && !_upgradePopup.ActiveSelf)
        {
            _upgradePopup.Transform.LocalScale = NoSize;
            _upgradePopup.Transform.TweenScale(new System.Numerics.Vector3(0.01f), 1f).SetEase(Ease.OutQuad);
            SorvelIdleRewardedUnlock.Bob(_upgradePopup, _initLocalPos);
        }
        else if (!affordable && _upgradePopup.ActiveSelf)
        {
            Shrink();
        }
    }

    private static readonly System.Numerics.Vector3 NoSize = System.Numerics.Vector3.Zero;

    private void OnStatsUpgraded()
    {
        if (_upgradePopup.Exists() && _upgradePopup.ActiveSelf)
        {
            Shrink();
        }
    }

    private void Shrink()
    {
        var popup = _upgradePopup!;
        Tweens.Kill(popup.Transform);
        popup.Transform.TweenScale(NoSize, 1f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            if (popup.Exists())
            {
                popup.SetActive(false);
                popup.Transform.LocalScale = new System.Numerics.Vector3(0.01f);
            }
        });
    }

    protected override void OnFillComplete(SorvelIdlePlayer player) => _eventBus?.Fire(new GameEvents.OnSorvelIdleShowBaristaUpgradePanel(_barista));

    protected override void OnPlayerEnter(SorvelIdlePlayer player)
    {
    }

    protected override void OnPlayerExit(SorvelIdlePlayer player) => _eventBus?.Fire(new GameEvents.OnSorvelIdleHideBaristaUpgradePanel());

    protected override void OnDestroyObject()
    {
        if (_eventBus is not { } bus)
        {
            return;
        }
        bus.Unsubscribe<GameEvents.OnSorvelIdleTutorialDone>(RefreshVisibility);
        bus.Unsubscribe<GameEvents.OnSorvelIdleCharacterStatsUpgraded>(OnStatsUpgraded);
        bus.Unsubscribe<GameEvents.OnSorvelIdleMoneySaved>(CheckAffordable);
        bus.Unsubscribe<GameEvents.OnSorvelIdleTableUnlocked>(RefreshVisibility);
    }
}
