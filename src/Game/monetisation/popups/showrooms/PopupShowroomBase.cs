using System.Globalization;
using FendraCore.Scripts;
using MonetizationSystems;
using PalomineSDK;
using Quenby;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;

namespace Scripts.Popup.ShowRoom;

/// <summary>
/// A popup that presents one skin the player has reached: it picks the skin when built, shows it (a cup model in the
/// skin's materials, or a copy of the skin's podium model drawn on the popup's own render layer by the popup's
/// camera), marks it unlocked, and grants it on a claim, for free or for a rewarded ad.
/// </summary>
public abstract class PopupShowroomBase : PopupBase
{
    public const string UnlockSound = "SFX_NewSkinUnlocked";
    public const string SkinNameParameter = "skin_name";

    /// <summary>Where the camera of the mini-game layout stands, closer to the model than the regular one.</summary>
    public static readonly System.Numerics.Vector3 StatCameraPosition = new(0f, 0f, -1.7f);

    public Transform? showRoomObjectSpawnParent;
    public SceneObject? SpawnedShowRoomObject;

    /// <summary>The skin the showroom presents, once the build has found one.</summary>
    protected abstract BaseSkinProgress? PresentedSkin { get; }

    /// <summary>Whether the normal claim grants the presented skin before closing; otherwise it only closes.</summary>
    protected virtual bool NormalClaimEarns => true;

    /// <summary>The save record the showroom reads and the skin assets write: the game manager's.</summary>
    protected ActiveSaveData? Record => GameManager?.ActiveSaveData;

    /// <summary>The saved level number, 0 without a record.</summary>
    protected int Level => Record?.LevelNumber ?? 0;

    /// <summary>The loaded level, told when a special skin is equipped; its absence is reported.</summary>
    protected LevelMono? CurrentLevel()
    {
        var level = GameManager?.LevelManager?.CurrentLevel;
        if (!level.Exists())
        {
            Log.Warning(GetType().Name + ": no level is loaded to take the new skin.");
            return null;
        }
        return level;
    }

    /// <summary>Replaces the presented model by a copy of <paramref name="showRoomObject"/> on the popup layer.</summary>
    public virtual void SetShowroom(SceneObject? showRoomObject)
    {
        if (SpawnedShowRoomObject.Exists())
        {
            Destroy(SpawnedShowRoomObject);
        }
        SpawnedShowRoomObject = null;
        if (!showRoomObject.Exists())
        {
            Log.Warning(GetType().Name + ": the skin has no model to show; the showroom shows none.");
            return;
        }
        var copy = Instantiate(showRoomObject, showRoomObjectSpawnParent);
        SetPopupLayer(copy);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        SpawnedShowRoomObject = copy;
    }

    /// <summary>Puts the object and every active object below it on the "PopupItem" layer, which only the popup's camera draws.</summary>
    public static void SetPopupLayer(SceneObject root)
    {
        var layer = LayerMask.NameToLayer(PopupLayerKey);
        if (layer < 0)
        {
            Log.Warning("No render layer is named \"" + PopupLayerKey + "\"; the showroom model keeps its layer.");
            return;
        }
        root.Layer = layer;
        foreach (var child in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (child.SceneObject.ActiveSelf)
            {
                child.SceneObject.Layer = layer;
            }
        }
    }

    /// <summary>The rewarded claim: the skin goes to the ads manager as a reward; without an ads manager nothing happens.</summary>
    public override void OnRewardedClaimButtonClicked()
    {
        base.OnRewardedClaimButtonClicked();
        if (AdsManager.Instance is { } ads && ads.Exists())
        {
            ads.PlayRewardedAd(new RewardPopup(this, PresentedSkin?.Key ?? ""));
        }
    }

    public override void OnNormalClaimButtonClicked()
    {
        base.OnNormalClaimButtonClicked();
        if (NormalClaimEarns)
        {
            EarnReward();
        }
        OnPopupClosed();
    }

    /// <summary>Marks the presented skin claimable through its asset.</summary>
    public override void UnlockReward()
    {
        base.UnlockReward();
        if (PresentedSkin is { } skin && GameManager is { } game)
        {
            skin.UnlockReward(game);
        }
    }

    protected void PlayUnlockSound() => AudioManager?.PlaySfxAudio(UnlockSound, false);

    /// <summary>A showroom built without a skin to present closes at once, with a warning, so the queue goes on.</summary>
    protected void CloseWithoutSkin(string reason)
    {
        Log.Warning(GetType().Name + ": " + reason + "; the showroom closes.");
        OnPopupClosed();
    }

    /// <summary>Owns and equips the presented skin through its asset; without a game manager it is only reported.</summary>
    protected void EarnSkin()
    {
        if (PresentedSkin is not { } skin)
        {
            return;
        }
        if (GameManager is not { } game)
        {
            Log.Warning(GetType().Name + ": no game manager to give " + skin.Key + " to.");
            return;
        }
        skin.EarnReward(game);
    }

    /// <summary>The family's skin reached at the saved level; without one the showroom closes and there is none.</summary>
    protected T? ReachedSkin<T>(BaseSkinProgressData<T>? list, string family) where T : BaseSkinProgress
    {
        if (list is not null && list.GetSkins().TryGetValue(Level, out var key))
        {
            return list.GetSkin(key);
        }
        CloseWithoutSkin("no " + family + " skin is reached at level " + Level);
        return null;
    }

    /// <summary>The first special skin of the list's order that is not bought.</summary>
    protected static T? FirstUnboughtSpecial<T>(BaseSkinProgressData<T>? list, List<string>? bought) where T : BaseSkinProgress
        => list?.GetSpecials().Find(s => bought is null || !bought.Contains(s.Key));

    /// <summary>After a claim: when that claim made the family's last non-special skin owned, <paramref name="eventName"/> is sent.</summary>
    protected static void CheckAllUnlocked<T>(BaseSkinProgressData<T>? list, List<string>? bought, string eventName) where T : BaseSkinProgress
    {
        if (list is not null && bought is not null && bought.Count + 1 == list.GetTotalSkinCountWithOutSpecial())
        {
            PublisherEvents.FendraEvent(eventName, null, false);
        }
    }

    /// <summary>Sends the event naming the presented skin.</summary>
    protected void SendSkinEvent(string eventName)
        => PublisherEvents.FendraEvent(eventName, Params.New().Set(SkinNameParameter, PresentedSkin?.Key ?? ""), false);

    /// <summary>The stat a cup skin (and a special hand skin) names: income, else milk capacity.</summary>
    public static string CupStatText(PurchasableButtonDataType type)
        => type == PurchasableButtonDataType.Income ? "Income" : "Milk Capacity";

    /// <summary>"+" and the amount cut to a whole number toward zero, then " LV" (1.9 gives "+1 LV").</summary>
    public static string StatAmountText(float amount)
        => "+" + ((int)amount).ToString(CultureInfo.InvariantCulture) + " LV";
}
