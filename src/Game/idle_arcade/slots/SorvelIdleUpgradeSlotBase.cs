using GameAssets.Scripts.InGame;
using Scripts.Managers;
using StudioSorvel.CoroutineHelper;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>
/// A free floor slot that opens an upgrade popup. Until the first upgrade of the shop, a sign bobs over it while the
/// balance covers either of its target's next upgrades; the check runs after each money save.
/// </summary>
public abstract class SorvelIdleUpgradeSlotBase : SorvelIdleSlotBase
{
    public SceneObject? _upgradePopup;

    private ActiveSaveData? _saveData;
    private float _initLocalPos;
    private bool _hintSetUp;

    private static readonly System.Numerics.Vector3 NoSize = System.Numerics.Vector3.Zero;

    /// <summary>The sign's scale when shown: a world canvas is drawn at a hundredth.</summary>
    private static readonly System.Numerics.Vector3 SignSize = new(0.01f);

    public bool HintShown => _upgradePopup?.ActiveSelf ?? false;

    /// <summary>The next capacity and speed prices of the slot's target, or null while it has none.</summary>
    protected abstract (int Capacity, int Speed)? NextCosts { get; }

    /// <summary>Listens for money saves and upgrades, keeps the sign's place and hides it, and checks once a second later.</summary>
    protected void SetUpHint()
    {
        if (_hintSetUp)
        {
            return;
        }
        _hintSetUp = true;
        _eventBus!.Subscribe<GameEvents.OnSorvelIdleCharacterStatsUpgraded>(OnStatsUpgraded);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleMoneySaved>(CheckAffordable);
        _saveData = GameManager.Instance?.ActiveSaveData;
        if (_upgradePopup.Exists())
        {
            _initLocalPos = _upgradePopup.Transform.LocalPosition.Y;
            _upgradePopup.SetActive(false);
        }
        Run.After(1f, CheckAffordable).SetTag(SorvelIdleManager.RunIdleTag);
    }

    /// <summary>Shows the bobbing sign while either next upgrade is affordable, until the shop's first upgrade.</summary>
    public void CheckAffordable()
    {
        if (!this.Exists() || !SceneObject.ActiveInHierarchy || !_upgradePopup.Exists() || NextCosts is not { } costs)
        {
            return;
        }
        if (SorvelIdlePlayerPrefsManager.GetCharacterStatsUpgraded())
        {
            _upgradePopup.SetActive(false);
            return;
        }
        var balance = _saveData?.Score ?? 0;
        var affordable = balance >= costs.Capacity || balance >= costs.Speed;
        if (affordable && !_upgradePopup.ActiveSelf)
        {
            _upgradePopup.Transform.LocalScale = NoSize;
            _upgradePopup.Transform.TweenScale(SignSize, 1f).SetEase(Ease.OutQuad);
            SorvelIdleRewardedUnlock.Bob(_upgradePopup, _initLocalPos);
        }
        else if (!affordable && _upgradePopup.ActiveSelf)
        {
            Shrink();
        }
    }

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
                popup.Transform.LocalScale = SignSize;
            }
        });
    }

    protected override void OnPlayerEnter(SorvelIdlePlayer player)
    {
    }

    protected override void OnDestroyObject()
    {
        if (_hintSetUp && _eventBus is { } bus)
        {
            bus.Unsubscribe<GameEvents.OnSorvelIdleCharacterStatsUpgraded>(OnStatsUpgraded);
            bus.Unsubscribe<GameEvents.OnSorvelIdleMoneySaved>(CheckAffordable);
        }
    }
}
