/*
 * Runs the shop from opening to closing. Awake resets per-world data, reveals the unlock groups,
 * loads the upgrades and then reads and applies the remote tuning; Start schedules the earnings
 * check. Update waits for IsQBLevelEndGenerationComplete, then hands the first touch to
 * TouchInput, which turns it into Drag, Fling or Tap, and Tap routes by tag to popups, purchases
 * or the logo painter. Drag and Fling share the touch-start position in m_CamFirstPos and the
 * range from CamLimits. Buying the last missing member of the gating group leads through
 * OnGroupMemberUnlocked back to RevealGroups.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The idle level-end shop's root: made at every opening and destroyed at closing. It resets the shop's shared data
/// once per world, reveals the unlock groups, loads the upgrades, reads the remote tuning, moves the camera with
/// one-finger drags and flings, turns taps on world objects into actions and computes the income per second.
/// It wakes after everything under it, so the unlockables and machines it initialises have woken first.
/// </summary>
[ExecutionOrder(100)]
public class QBLevelEnd : Behaviour, IQBLevelEnd
{
    /// <summary>
    /// A touch that has not moved the camera counts as a tap only below this many seconds; exactly
    /// 0.25 is already too long.
    /// </summary>
    public const float TapSeconds = 0.25f;
    /// <summary>
    /// Both the length of the fling tween and the time over which Fling projects the last swipe, so
    /// a change alters the distance too.
    /// </summary>
    public const float FlingSeconds = 0.75f;
    public const double MinimumCoins = 6;

    /// <summary>
    /// One bit per layer: QBClickable is 16, so the mask is 1 &lt;&lt; 16 = 65536 and the ray in
    /// Tap passes over colliders on WorldUI.
    /// </summary>
    private static readonly int ClickableMask = LayerHelper.Or(QBLayer.QBClickable);

    public VirtualCamera? m_Camera;
    public IQBUpgradeCollection? m_UpgradeCollection;
    public List<UnlockGroup> m_UnlockGroups = [];
    public List<QBLevelEndingStage> Stages = [];
    public SceneObject? TutorialHandWorld;
    public ResourceHolder? m_ResourceHolder;
    public QBBoxManager? m_BoxManager;
    public TipBoxManager? m_TipBoxManager;
    public InvestorManager? m_InvestorManager;
    public CustomerSettings? m_CustomerSettings;
    public float m_CamSensivity = 1f;
    /// <summary>
    /// Start places the camera here; afterwards a touch going down overwrites it with the camera's
    /// current position, the base for Drag and Fling.
    /// </summary>
    public Vector3 m_CamFirstPos;
    /// <summary>
    /// The swipe, as a share of screen height, that must be exceeded for a fling. It is also the
    /// fallback for the remote drag threshold, which is compared in world units.
    /// </summary>
    public float m_CamSwerveThreshold = 0.01f;

    /// <summary>The paint camera of the logo painter; its priority puts it in front while the painter is open.</summary>
    public VirtualCamera? m_PaintCamera;

    private float m_TakingOrderTime = 1f;
    /// <summary>
    /// World units a drag must exceed before the camera follows; ReadRemoteTuning replaces this 0.1
    /// during Awake.
    /// </summary>
    private float m_CamMovementThreshold = 0.1f;
    /// <summary>
    /// Decided at touch down and kept for the whole touch, so a finger that starts on the interface
    /// and slides off neither drags nor taps the world.
    /// </summary>
    private bool m_DownIsOverUI;
    private float m_DownTime;
    private float m_MouseFirstPosY;
    private float m_LastMousePosY;
    /// <summary>
    /// Only Z is written, so X and Y stay 0 and a drag keeps the camera's other two axes at their
    /// touch-start values.
    /// </summary>
    private Vector3 m_Direction;
    /// <summary>
    /// Latches once a drag passes the threshold: the touch then ends in Fling and not in Tap, even
    /// if the finger returns to where it began.
    /// </summary>
    private bool m_IsCamMoved;
    /// <summary>
    /// X holds the minimum z and Y the maximum, as CamLimits returns them.
    /// </summary>
    private Vector2 m_CurrentCamLimits;
    private int m_CurrentUnlockGroup;
    private bool m_IsGenerationSlotAnimationActive;
    private bool m_InputDisabled;
    private QBLevelEndingEconomyData m_EconomyData = new();
    private QBLevelEndingSpeedData m_SpeedData = new();
    private QBLevelEndingEarningData m_EarningData = new();
    private QBLevelEndingRunnerOfflineEarningData m_RunnerEarningData = new();
    /// <summary>
    /// The gating group's members this shop is subscribed to, kept so that UnlistenGroup can
    /// release exactly those.
    /// </summary>
    private readonly List<Unlockable> m_ListenedGroup = [];

    public bool IsQBLevelEndGenerationComplete { get; set; }

    /// <summary>A drag moved the camera or a fling runs, this frame; popups that follow world objects read it.</summary>
    public bool IsCamMoving { get; set; }

    public VirtualCamera? IdleCam => m_Camera;

    public Camera? MainCam => GameManager.Instance is { } game && game.CameraManager.Exists() ? game.CameraManager.MainCamera : Camera.Main;

    public IQBUpgradeCollection? UpgradeCollection => m_UpgradeCollection;

    public ResourceHolder? ResourceHolder => m_ResourceHolder;

    public QBBoxManager? BoxManager => m_BoxManager;

    public InvestorManager? InvestorManager => m_InvestorManager;

    public TipBoxManager? TipBoxManager => m_TipBoxManager;

    public float TakingOrderTime => m_TakingOrderTime;

    public QBLevelEndingEconomyData EconomyData => m_EconomyData;

    public QBLevelEndingEarningData QBLevelEndingEarningData => m_EarningData;

    public QBLevelEndingRunnerOfflineEarningData QbLevelEndingRunnerOfflineEarningData => m_RunnerEarningData;

    public bool IsGenerationSlotAnimationActive => m_IsGenerationSlotAnimationActive;

    /// <summary>The index of the unlock group that gates what follows.</summary>
    public int CurrentUnlockGroup => m_CurrentUnlockGroup;

    /// <summary>2 while the boost runs, else 1.</summary>
    public float BoostMultiplier => GameManager.Instance is { } game && game.BoostEnd > WallClock.LocalNow.DateTime ? 2f : 1f;

    /// <summary>The shop's canvas, held by the HUD.</summary>
    public QBLevelEndPanel? Panel => GameManager.Instance?.UIManager is { } hud && hud.QBLevelEndPanel is QBLevelEndPanel panel && panel.Exists() ? panel : null;

    protected override void Awake()
    {
        var game = GameManager.Instance;
        if (game is not null)
        {
            game.QBLevelEnd = this;
        }
        var shop = ShopWorld.Current;
        // The flag lives in ShopWorld, so a reopening in the same world leaves the multipliers as
        // they stand. Without a holder the flag stays false and the reset is tried again at the
        // next opening.
        if (!shop.IsResourcesCleared && m_ResourceHolder is { } holder)
        {
            foreach (var resource in holder.m_Resources)
            {
                resource.DurationMultiplier = 1f;
                resource.PriceMultiplier = 1f;
                resource.StagePriceMultiplier = 1f;
            }
            shop.IsResourcesCleared = true;
        }
        ResetStagesOnce(shop);
        RevealGroups(0);
        if (!shop.IsUpgradeCleared)
        {
            m_UpgradeCollection?.ClearAll();
            shop.IsUpgradeCleared = true;
        }
        // Comes after the resets above because loading applies the effects of saved unlocked
        // upgrades, which a later reset of staff or customer limits could wipe.
        m_UpgradeCollection?.LoadAll(this);
        Panel?.LoadUpgrades(m_UpgradeCollection?.Upgrades ?? []);
        // Must precede ApplyTuning, which hands out the data objects filled here; swapped, the
        // stages and products would receive the defaults.
        ReadRemoteTuning();
        ApplyTuning();
        if (game is not null)
        {
            if (game.GetBalanceDouble(CurrencyType.Coin) < MinimumCoins)
            {
                // The amount is a change to the balance, not a new balance, just as TapUnlockable
                // passes a negative price to charge the player.
                game.UpdateBalanceDiff(MinimumCoins, CurrencyType.Coin);
            }
            game.ResetAdConditions();
        }
    }

    protected override void Start()
    {
        StartRoutine(CheckEarnings());
        if (m_Camera.Exists())
        {
            m_Camera.Transform.LocalPosition = m_CamFirstPos;
        }
    }

    protected override void Update()
    {
        if (!IsQBLevelEndGenerationComplete)
        {
            return;
        }
        // Counted in frames, not seconds: at 60 frames per second the ad is asked for about once a
        // second, at 30 every two seconds. It stands before the input check, so it also runs while
        // the painter is open.
        if (Time.FrameCount % 60 == 0)
        {
            GameManager.Instance?.ShowInterstitial();
        }
        if (!m_InputDisabled)
        {
            TouchInput();
        }
    }

    protected override void OnDestroy()
    {
        UnlistenGroup();
        var game = GameManager.Instance;
        // Clears the reference only if it still points here; if a newer shop has registered itself
        // before this one is destroyed, that registration survives.
        if (game is not null && ReferenceEquals(game.QBLevelEnd, this))
        {
            game.QBLevelEnd = null;
        }
    }

    /// <summary>The first unlockable, group by group and in order, whose id is exactly the text.</summary>
    public Unlockable? FindUnlockable(string unlockableId)
    {
        foreach (var group in m_UnlockGroups)
        {
            foreach (var unlockable in group.Unlockables)
            {
                if (unlockable.Exists() && unlockable.Id == unlockableId)
                {
                    return unlockable;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Per stage, the machines' price × active places ÷ (preparation + order taking + 6 s of walking), shared among
    /// the stage's staff; a stage without staff adds nothing. The sum is kept as the last income per second.
    /// </summary>
    public double IncomePerSec(bool withBoost)
    {
        var total = 0d;
        foreach (var stage in Stages)
        {
            if (!stage.Exists() || stage.StaffTaskManager is not { } tasks)
            {
                continue;
            }
            var income = 0d;
            // Indexed: the clock save asks for this every half minute, and a foreach over the read-only list boxes its enumerator.
            var generators = tasks.Generators;
            for (var i = 0; i < generators.Count; i++)
            {
                var generator = generators[i];
                if (generator.Exists() && generator.TargetResource is { } resource)
                {
                    // Price 10 with 2 active places, 3 s of preparation and 1 s of order taking
                    // gives 10 * 2 / (3 + 1 + 6) = 2 per second.
                    income += resource.Price * generator.ActiveResourceGenerationSlots.Count / (resource.PreperationDuration + m_TakingOrderTime + 6f);
                }
            }
            // The divisor mixes the staff limit and the player count; a missing manager counts as
            // 0, which the check below turns into no income instead of a division by zero.
            var staff = stage.StaffManager is { } manager ? manager.MaxServiceAndCookStaffCount + manager.PlayerCount : 0;
            if (staff > 0)
            {
                total += income / staff;
            }
        }
        // Stored without the boost whatever the caller asked for, so a reader of the stored value
        // must apply the boost itself.
        Registry.LastIncomePerSec = total;
        return withBoost ? total * BoostMultiplier : total;
    }

    public void HideAllPanels() => Panel?.HideAllPanels();

    public void OpenLogoPaint() => StartRoutine(LogoPaintRoutine(open: true));

    public void CloseLogoPaint() => StartRoutine(LogoPaintRoutine(open: false));

    /// <summary>Shows the groups from <paramref name="start"/> on, stopping at the first gating group not yet all bought.</summary>
    private void RevealGroups(int start)
    {
        // With group 0 all bought, group 1 passing to the next and group 2 holding an unbought
        // member, all three are shown, the current index becomes 2 and group 3 stays unrevealed.
        for (var g = start; g < m_UnlockGroups.Count; g++)
        {
            var group = m_UnlockGroups[g];
            foreach (var unlockable in group.Unlockables)
            {
                if (unlockable.Exists())
                {
                    unlockable.IsVisible = true;
                    unlockable.Initialize();
                }
            }
            // Tested after the group's own members are shown, so a gating group is itself visible
            // and only the groups behind it wait. An empty group never gates.
            if (!group.PassToNext && group.Unlockables.Any(u => u.Exists() && !u.IsAvailable))
            {
                m_CurrentUnlockGroup = g;
                foreach (var unlockable in group.Unlockables)
                {
                    if (unlockable.Exists())
                    {
                        // Members already bought are subscribed too; that does no harm, as the
                        // handler checks the state of the whole group each time.
                        unlockable.Unlocked += OnGroupMemberUnlocked;
                        m_ListenedGroup.Add(unlockable);
                    }
                }
                return;
            }
        }
        // Reached only when no group from start on gates; the index then lies one past the last
        // group, so it must not be used to index the list unchecked.
        m_CurrentUnlockGroup = m_UnlockGroups.Count;
    }

    private void OnGroupMemberUnlocked(Unlockable unlocked)
    {
        // One purchase is not enough: the next groups open only when no existing member of the
        // listened group is still unavailable.
        if (m_ListenedGroup.Any(u => u.Exists() && !u.IsAvailable))
        {
            return;
        }
        // Has to run before RevealGroups, which may fill the same list with the next gating group;
        // releasing afterwards would drop those new subscriptions.
        UnlistenGroup();
        m_CurrentUnlockGroup++;
        RevealGroups(m_CurrentUnlockGroup);
    }

    private void UnlistenGroup()
    {
        foreach (var unlockable in m_ListenedGroup)
        {
            unlockable.Unlocked -= OnGroupMemberUnlocked;
        }
        m_ListenedGroup.Clear();
    }

    private void ResetStagesOnce(ShopWorld shop)
    {
        // Each of the three resets has its own flag in ShopWorld, so each runs once per world and
        // a reopened shop keeps the limits and speeds it had.
        if (!shop.IsCustomerCountReset)
        {
            foreach (var stage in Stages)
            {
                stage.QBCustomerManager?.ResetCustomerLimit();
            }
            shop.IsCustomerCountReset = true;
        }
        if (!shop.IsStaffMSReset)
        {
            foreach (var stage in Stages)
            {
                stage.StaffManager?.ResetMS();
            }
            shop.IsStaffMSReset = true;
        }
        if (!shop.IsStaffCountReset)
        {
            foreach (var stage in Stages)
            {
                stage.StaffManager?.ResetStaffCount();
            }
            shop.IsStaffCountReset = true;
        }
    }

    private void ReadRemoteTuning()
    {
        m_EconomyData = RemoteModel.Read<QBLevelEndingEconomyData>("qb_levelending_economydata");
        m_SpeedData = RemoteModel.Read<QBLevelEndingSpeedData>("qb_levelending_speeddata");
        m_EarningData = RemoteModel.Read<QBLevelEndingEarningData>("qb_levelending_earningdata");
        m_RunnerEarningData = RemoteModel.Read<QBLevelEndingRunnerOfflineEarningData>("qb_levelending_runnerearningdata");
        // The inspector's swerve threshold is the default here, so without a remote value dragging
        // starts beyond m_CamSwerveThreshold world units.
        m_CamMovementThreshold = PublisherExtension.GetRemoteFloat("qb_levelending_camswervethreshold", m_CamSwerveThreshold);
        m_IsGenerationSlotAnimationActive = PublisherExtension.GetRemoteBool("qb_levelending_isgenerationslotanimationactive", false);
        // Product overrides are written straight into the resources, unlike the four models above,
        // which wait for ApplyTuning.
        ApplyProductOverrides(PublisherExtension.GetRemoteString("qb_levelending_resourcesdata", "") ?? "");
    }

    private void ApplyTuning()
    {
        m_TakingOrderTime = m_SpeedData.TakingOrderTime;
        foreach (var stage in Stages)
        {
            if (stage.StaffManager is { } staff)
            {
                staff.DefaultMoveSpeed = m_SpeedData.DefaultSpeedStaff;
            }
        }
        if (m_CustomerSettings is { } customers)
        {
            customers.Speed = m_SpeedData.DefaultSpeedCustomer;
        }
        if (m_ResourceHolder is { } holder)
        {
            foreach (var resource in holder.m_Resources)
            {
                // Every product shares this one object, so a change to its multipliers reaches all
                // of them.
                resource.Economy = m_EconomyData;
            }
        }
    }

    /// <summary>
    /// "cost,income,duration" per product, ';' between products in the holder's order. A part that does not parse
    /// keeps its value and says so; an entry of fewer than three parts, and entries past the products, are skipped.
    /// </summary>
    internal void ApplyProductOverrides(string text)
    {
        if (text.Length == 0 || m_ResourceHolder is not { } holder)
        {
            return;
        }
        // For "2,1.5,4;;3,1,x" the first product takes cost 2, income 1.5 and duration 4, the
        // second is skipped because its entry has one part, and the third takes cost 3 and income
        // 1 but keeps its duration.
        var entries = text.Split(';');
        for (var i = 0; i < entries.Length && i < holder.m_Resources.Count; i++)
        {
            var parts = entries[i].Split(',');
            if (parts.Length < 3)
            {
                continue;
            }
            var resource = holder.m_Resources[i];
            if (TryParse(parts[0], out var cost))
            {
                resource.CostMultiplier = cost;
            }
            if (TryParse(parts[1], out var income))
            {
                resource.IncomeMultiplier = income;
            }
            if (TryParse(parts[2], out var duration))
            {
                resource.DefaultPreperationDuration = (float)duration;
            }
        }
    }

    private static bool TryParse(string part, out double value)
    {
        // The invariant culture makes "1.5" parse alike on every device, including those that
        // write a decimal comma. On failure value is 0, so callers must test the result before
        // using it.
        if (double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }
        Log.Warning("Config Value is Wrong Type");
        Log.Warning("Config Value Which Causes Problem = " + part);
        return false;
    }

    private IEnumerator CheckEarnings()
    {
        // Two frame ends pass before the panel is asked, and the shop may have been destroyed
        // meanwhile, hence the check that follows.
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        if (this.Exists())
        {
            Panel?.CheckEarnings(this);
        }
    }

    private void TouchInput()
    {
        IsCamMoving = false;
        if (Input.TouchCount == 0)
        {
            return;
        }
        // Only the first touch is read; further fingers have no effect on the camera or on taps.
        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                m_DownIsOverUI = EventSystem.Current.IsPointerOver(touch.Position);
                m_DownTime = Time.Elapsed;
                m_MouseFirstPosY = touch.Position.Y;
                m_LastMousePosY = touch.Position.Y;
                if (m_Camera.Exists())
                {
                    m_CamFirstPos = m_Camera.Transform.LocalPosition;
                    // Stops a fling still running, which would otherwise go on moving the camera
                    // against the new drag.
                    Tweens.Kill(m_Camera.Transform);
                }
                m_IsCamMoved = false;
                break;
            case TouchPhase.Moved when !m_DownIsOverUI:
                Drag(touch);
                break;
            case TouchPhase.Ended when !m_DownIsOverUI:
                if (!m_IsCamMoved)
                {
                    // Held time is known only to the frame: the touch may have ended at any moment of this frame,
                    // so only the time up to the frame before counts. One slow frame never turns a tap into a hold.
                    if (Time.Elapsed - Time.DeltaTime - m_DownTime < TapSeconds)
                    {
                        Tap(touch.Position);
                    }
                }
                else
                {
                    Fling(touch);
                }
                break;
        }
    }

    /// <summary>
    /// Scales screen shares to world distance; 5 stands in when there is no camera, so the result
    /// is still usable.
    /// </summary>
    private float OrthographicSize => MainCam is { } camera ? camera.OrthographicSize : 5f;

    private void Drag(Touch touch)
    {
        // Measured from the touch's start, not the last frame, so errors do not add up. A falling
        // touch Y gives a positive value and moves the camera towards higher z.
        m_Direction.Z = (m_MouseFirstPosY - touch.Position.Y) / Screen.Height;
        m_LastMousePosY = touch.Position.Y;
        // With sensitivity 1 and size 5, a drag over a tenth of the screen height is 0.1 * 1 * 5 =
        // 0.5 units, which passes a threshold of 0.1.
        if (MathF.Abs(m_Direction.Z * m_CamSensivity * OrthographicSize) > m_CamMovementThreshold)
        {
            m_IsCamMoved = true;
        }
        if (!m_IsCamMoved || !m_Camera.Exists())
        {
            return;
        }
        m_CurrentCamLimits = CamLimits();
        var position = m_CamFirstPos + m_Direction * m_CamSensivity * OrthographicSize;
        position.Z = Math.Clamp(position.Z, m_CurrentCamLimits.X, m_CurrentCamLimits.Y);
        m_Camera.Transform.LocalPosition = position;
        IsCamMoving = true;
    }

    private void Fling(Touch touch)
    {
        // The distance between the last Moved position and the release, so a finger that rests
        // before lifting gives about 0 and no fling.
        var swipe = (m_LastMousePosY - touch.Position.Y) / Screen.Height;
        // Written as a negated comparison so that a NaN swipe also returns here.
        if (!(MathF.Abs(swipe) > m_CamSwerveThreshold) || !m_Camera.Exists())
        {
            return;
        }
        m_Direction.Z = swipe;
        IsCamMoving = true;
        var limits = CamLimits();
        // A zero frame time would divide by zero below, so a sixtieth of a second is assumed.
        var delta = Time.DeltaTime > 0f ? Time.DeltaTime : 1f / 60f;
        // Treats the swipe as the speed per frame: 0.75 s at 60 frames per second is 45 frames, so
        // a swipe of 0.02 with sensitivity 1 and size 5 aims 45 * 0.02 * 5 = 4.5 units from the
        // touch-start z, cut to the limits.
        var target = Math.Clamp(m_CamFirstPos.Z + FlingSeconds / delta * swipe * m_CamSensivity * OrthographicSize, limits.X, limits.Y);
        m_Camera.Transform.TweenLocalMove(new Vector3(m_CamFirstPos.X, m_CamFirstPos.Y, target), FlingSeconds)
            .SetTarget(m_Camera.Transform)
            .OnComplete(() => IsCamMoving = false);
    }

    /// <summary>The lowest minimum and highest maximum z of the active stages.</summary>
    public Vector2 CamLimits()
    {
        // Starting from the opposite extremes lets the first active stage set both ends; ranges 0
        // to 4 and 3 to 9 give 0 to 9.
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var stage in Stages)
        {
            if (stage.Exists() && stage.SceneObject.ActiveInHierarchy)
            {
                min = MathF.Min(min, stage.CamLimit.MinZ);
                max = MathF.Max(max, stage.CamLimit.MaxZ);
            }
        }
        // With no active stage the extremes are still crossed. Math.Clamp throws when its minimum
        // exceeds its maximum, so callers get 0 to 0 instead, which holds the camera at z 0.
        return min <= max ? new Vector2(min, max) : Vector2.Zero;
    }

    /// <summary>A tap on the shop's world: the tapped object's tag decides what happens.</summary>
    internal void Tap(Vector2 screenPosition)
    {
        if (MainCam is not { } camera)
        {
            return;
        }
        // A tap that hits nothing clickable closes the open panels.
        if (!Physics.Raycast(camera.ScreenPointToRay(screenPosition), out var hit, float.PositiveInfinity, ClickableMask) || hit.Collider is not { } collider)
        {
            HideAllPanels();
            return;
        }
        var target = collider.SceneObject;
        switch (target.Tag)
        {
            case QBTags.Unlockable:
                HideAllPanels();
                // The collider may sit on a child of the unlockable, so the parents are searched
                // too; a box, below, must carry its component on the tapped object itself.
                TapUnlockable(target.GetComponentInParent<Unlockable>());
                break;
            case QBTags.Box:
                HideAllPanels();
                if (target.GetComponent<QBBox>() is { } box)
                {
                    box.OnBoxClicked();
                }
                else
                {
                    Log.Warning("QBBox is Missing on " + target.Name + " !");
                }
                break;
            case QBTags.Investor:
                HideAllPanels();
                if (target.GetComponentInParent<Investor>() is { } investor)
                {
                    ClickFeedback();
                    investor.InvestorInteraction();
                }
                else
                {
                    Log.Warning("Investor is Missing on " + target.Name + " !");
                }
                break;
            case QBTags.TipBox:
                HideAllPanels();
                if (target.GetComponentInParent<QBLevelEndTipBox>() is { } tipBox)
                {
                    ClickFeedback();
                    tipBox.Interaction();
                }
                else
                {
                    Log.Warning("Tip Box is Missing on " + target.Name + " !");
                }
                break;
            case QBTags.Resource:
                // Panels are not hidden first here, unlike the other tags, because TapMachine must
                // still see whether this machine's popup is open.
                TapMachine(target.GetComponentInParent<ResourceGenerator>());
                break;
            case QBTags.CafeLogo:
                ClickFeedback();
                HideAllPanels();
                OpenLogoPaint();
                break;
        }
    }

    private void TapUnlockable(Unlockable? unlockable)
    {
        if (unlockable is null || !unlockable.IsVisible || unlockable.IsUnlocked)
        {
            return;
        }
        if (unlockable is StageUnlockable stage)
        {
            // Checked before any money moves; a sign that cannot be unlocked yet ignores the tap
            // without feedback.
            if (!stage.CanUnlock())
            {
                return;
            }
            ClickFeedback();
            Analytics.Instance.SendStageUnlocked(stage.Id);
            GameManager.Instance?.UpdateBalanceDiff(-stage.TotalUnlockAmount, stage.Currency);
            // Set right after the charge; the IsUnlocked test at the top then stops a second tap
            // from charging again.
            stage.IsUnlocked = true;
            return;
        }
        ClickFeedback();
        Panel?.OpenUnlockPopup(unlockable);
    }

    private void TapMachine(ResourceGenerator? generator)
    {
        if (generator is null)
        {
            return;
        }
        // A second tap on the same machine closes its popup, while a tap on another machine
        // replaces it.
        if (Panel is { } panel && panel.IsGeneratorPopupOpenFor(generator))
        {
            HideAllPanels();
            return;
        }
        ClickFeedback();
        HideAllPanels();
        Panel?.OpenGeneratorPopup(generator);
    }

    /// <summary>The interface click and a soft haptic.</summary>
    public static void ClickFeedback()
    {
        if (GameManager.Instance is { } game)
        {
            if (game.AudioManager.Exists())
            {
                game.AudioManager.PlayUIAudio("QB_ButtonClick");
            }
            if (game.HapticManager.Exists())
            {
                game.HapticManager.GiveSoftHaptic();
            }
        }
    }

    /// <summary>
    /// A white flash over the switch: the paint camera comes to the front (perspective) or goes back (orthographic)
    /// while the overlay hides the cut, and the shop's touch input is off while the painter is open.
    /// </summary>
    private IEnumerator LogoPaintRoutine(bool open)
    {
        var panel = Panel;
        var overlay = panel?.WhiteOverlay;
        var fadeIn = open ? 0.2f : 0.5f;
        if (overlay.Exists())
        {
            overlay.SceneObject.SetActive(true);
            overlay.Color = overlay.Color with { A = 0f };
            var done = false;
            Tweens.To(() => overlay.Color.A, a => overlay.Color = overlay.Color with { A = a }, open ? 1f : 0.75f, fadeIn).OnComplete(() => done = true);
            // The switch below waits for the overlay to reach its peak, opaque on opening and 0.75
            // on closing; without an overlay it happens at once.
            yield return new WaitUntil(() => done);
        }
        var cameras = GameManager.Instance?.CameraManager;
        // A zero blend makes the camera change a hard cut under the overlay; ClearBlendDuration
        // lifts this override after the fade.
        cameras?.SetBlendDuration(0f);
        if (open)
        {
            cameras?.ChangeToPerspective();
        }
        else
        {
            cameras?.ChangeToOrtographic();
        }
        if (m_PaintCamera.Exists())
        {
            m_PaintCamera.Priority = open ? 999 : -1;
        }
        // Changes at the cut, so on closing the shop takes touches again while the overlay is
        // still fading out.
        m_InputDisabled = open;
        panel?.SetPaintOpen(open);
        if (overlay.Exists())
        {
            var done = false;
            // The fade back to clear takes as long as the fade up did: 0.2 s each way on opening,
            // 0.5 s on closing.
            Tweens.To(() => overlay.Color.A, a => overlay.Color = overlay.Color with { A = a }, 0f, fadeIn).OnComplete(() => done = true);
            yield return new WaitUntil(() => done);
        }
        cameras?.ClearBlendDuration();
        if (overlay.Exists())
        {
            overlay.SceneObject.SetActive(false);
        }
    }
}
