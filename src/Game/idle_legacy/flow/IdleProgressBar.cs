/*
 * Counts served customers for one map and turns the count into a bar fill, milestones and the end
 * of the map. Begin loads the count and target, scales the thresholds and replays what is already
 * reached; each served unit then goes through IncreaseBar, StoreCount and Refill to
 * CheckProgressBarPoints. Reaching the target opens the finish panel and, after a delay, runs
 * Finish, which clears the saved progress and moves on. The activated flags, finishbool,
 * finishclick and CamBool keep these steps from running twice, and Begin clears all of them but
 * CamBool.
 */
using System.Collections.Immutable;
using System.Collections;
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// A map's bar of served customers: it fills toward the map's target, unlocks plants, lamps and pictures on the way
/// with a camera show, and at the target opens the finish panel and moves the cafe on. Each map carries its own bar,
/// which reads its count and target when it starts.
/// </summary>
public class IdleProgressBar : Behaviour
{
    /// <summary>
    /// Keys and defaults are paired by position and read with one index clamped to the length of
    /// the keys, so both arrays must grow together.
    /// </summary>
    private static readonly ImmutableArray<string> TargetKeys = ["idle_number_of_customer_for_next_level", "idle_number_of_customer_for_next_level_2", "idle_number_of_customer_for_next_level_3"];
    private static readonly ImmutableArray<float> TargetDefaults = [10f, 100f, 150f];

    private static IdleProgressBar? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdleProgressBar?> currentSlot = new();

    public SceneObject? plantsTickUI;
    public SceneObject? lampsTickUI;
    public SceneObject? picturesTickUI;
    public SceneObject? FinishUI;
    public Text? FinisText;
    /// <summary>
    /// Both counts are whole units held as floats, so the fill and the thresholds divide without
    /// integer rounding.
    /// </summary>
    public float totalCustomerForNextLevel;
    public float currentCustomer;
    public VirtualCamera? idleCamWideAngle;
    public ParticleSystem? Confetti;
    public Image? progressBar;
    public Text? idleProgressBarText;
    public bool CamBool;
    /// <summary>
    /// The editor gives these three as percentages of the target; Begin overwrites them with
    /// customer counts.
    /// </summary>
    public float plantsValue = 30f;
    public float lampsValue = 60f;
    public float picturesValue = 90f;
    public List<IdleSlot> unlockableList = [];
    public List<ProgressBarItemsSpecs> plantProgressBarItems = [];
    public List<ProgressBarItemsSpecs> lampProgressBarItems = [];
    public List<ProgressBarItemsSpecs> picturesProgressBarItems = [];
    /// <summary>
    /// The field of view ZoomOut found, which ZoomNormal goes back to.
    /// </summary>
    public float currentFieldOfView;
    /// <summary>
    /// Each flag lets its milestone fire once per Begin, however many customers come after it.
    /// </summary>
    public bool plantsActivated;
    public bool lampsActivated;
    public bool picturesActivated;
    public bool spawnCamActive;
    public bool seceondLevelactive;
    public Canvas? canvas;
    public float finishclose;
    /// <summary>
    /// The highest milestone reached: 0 for none, then 1 plants, 2 lamps, 3 pictures.
    /// </summary>
    public int order;
    /// <summary>
    /// finishbool marks that the finish panel was opened, finishclick that Finish itself has run.
    /// </summary>
    public bool finishbool;
    public bool finishclick;

    /// <summary>The map this bar belongs to, whose target key it reads.</summary>
    public int mapIndex;

    private EventBus? _eventBus;
    /// <summary>
    /// OnEnable comes before the first Start, so this flag keeps the first showing from running
    /// Begin twice.
    /// </summary>
    private bool started;

    /// <summary>The bar of the shown map.</summary>
    public static IdleProgressBar? Instance => current.Exists() && current.SceneObject.ActiveInHierarchy ? current : null;

    private static GameManager? Game => GameManager.Instance is { } game && game.Exists() ? game : null;

    protected override void Awake()
    {
        current = this;
        try
        {
            _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        }
        catch (Exception)
        {
            _eventBus = null;
        }
    }

    protected override void OnEnable()
    {
        // A map shown again gets OnEnable but no second Awake, so the bar has to take the shared
        // slot back here.
        current = this;
        if (started)
        {
            // A map shown again in the same visit starts its bar afresh from the record.
            Begin();
        }
    }

    protected override void Start()
    {
        started = true;
        Begin();
    }

    /// <summary>Space in developer builds: 25 served units at once.</summary>
    protected override void Update()
    {
        if (DeveloperBuild.IsActive && Input.GetKeyDown(KeyCode.Space))
        {
            FakeCustomer(25);
        }
    }

    private void Begin()
    {
        var record = Game?.ActiveSaveData;
        currentCustomer = record?.IdleNumberOfCustomer ?? 0;
        if (FinisText is not null)
        {
            // The record's level number is one behind the text: a stored 4 reads PLAY LEVEL 5, and
            // no record reads PLAY LEVEL 1.
            FinisText.Value = "PLAY LEVEL " + ((record?.LevelNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
        }
        // An index past the last key uses the last one: 5 becomes 2.
        var map = Math.Clamp(mapIndex, 0, TargetKeys.Length - 1);
        totalCustomerForNextLevel = PublisherExtension.GetRemoteFloat(TargetKeys[map], TargetDefaults[map]);
        finishclose = PublisherExtension.GetRemoteFloat("idle_finishui_close_time", 4f);
        seceondLevelactive = PublisherExtension.GetRemoteBool("idle_second_level_active", true);
        spawnCamActive = PublisherExtension.GetRemoteBool("idle_new_item_spawn_cam", true);
        // Taken once, while the fields still hold the editor's percentages. Taken again on a
        // restart, a scaled value would be scaled a second time.
        if (!started || percentages is null)
        {
            percentages = (plantsValue, lampsValue, picturesValue);
        }
        // With a target of 150, the percentages 30, 60 and 90 become 45, 90 and 135 customers.
        plantsValue = percentages.Value.Plants * totalCustomerForNextLevel / 100f;
        lampsValue = percentages.Value.Lamps * totalCustomerForNextLevel / 100f;
        picturesValue = percentages.Value.Pictures * totalCustomerForNextLevel / 100f;
        // Cleared before the refill below, so that milestones the saved count has already passed
        // switch their items on again.
        plantsActivated = lampsActivated = picturesActivated = false;
        finishbool = finishclick = false;
        // The ticks are the HUD's, shared by the maps: the next map starts with none reached until its own count says.
        SetTick(ProgressBarItemsEnum.Plants, false);
        SetTick(ProgressBarItemsEnum.Lamps, false);
        SetTick(ProgressBarItemsEnum.Pictures, false);
        WriteText();
        // Has to come last: it compares the count with the thresholds, flags and ticks set above.
        IncreaseBar(true);
    }

    // The editor's thresholds in percent, kept so a restart of the bar scales them again from the same numbers.
    private (float Plants, float Lamps, float Pictures)? percentages;

    private void WriteText()
    {
        if (idleProgressBarText is not null)
        {
            idleProgressBarText.Value = currentCustomer.ToString(CultureInfo.InvariantCulture) + " / " + totalCustomerForNextLevel.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>One served unit (saved at once); at start only the fill and the milestones already reached.</summary>
    public void IncreaseBar(bool isStart)
    {
        if (!isStart)
        {
            // The count is saved with every unit, so leaving in the middle of a map keeps the
            // progress.
            currentCustomer += 1f;
            WriteText();
            StoreCount();
        }
        Refill(isStart);
    }

    /// <summary>The debug shortcut: <paramref name="n"/> units at once, with their milestones and shows.</summary>
    public void FakeCustomer(int n)
    {
        currentCustomer += n;
        WriteText();
        StoreCount();
        Refill(false);
    }

    private void StoreCount()
    {
        // Without a manager or a record nothing is saved and the count lives only in this bar.
        if (Game is { ActiveSaveData: { } record } game)
        {
            record.IdleNumberOfCustomer = (int)currentCustomer;
            game.SaveRecord();
        }
    }

    private void Refill(bool isStart)
    {
        if (progressBar is not null)
        {
            // A target of 0 or less gives a full bar instead of a division by zero, and a count
            // past the target stays at 1.
            progressBar.FillAmount = totalCustomerForNextLevel <= 0f ? 1f : Math.Clamp(currentCustomer / totalCustomerForNextLevel, 0f, 1f);
        }
        CheckProgressBarPoints(isStart);
    }

    private void CheckProgressBarPoints(bool isStart)
    {
        // The thresholds are checked from low to high without else, so one big step can pass
        // several. With a target of 100, going from 20 to 65 fires plants at 30 and lamps at 60
        // and leaves order at 2.
        var c = currentCustomer;
        // A count exactly on the plants threshold enters this block and the next one, and the next
        // one's 1 stands.
        if (c <= plantsValue)
        {
            order = 0;
        }
        if (c >= plantsValue)
        {
            if (!plantsActivated)
            {
                plantsActivated = true;
                SetActiveCoffeeFurniture(isStart, ProgressBarItemsEnum.Plants);
            }
            order = 1;
        }
        if (c >= lampsValue)
        {
            if (!lampsActivated)
            {
                lampsActivated = true;
                SetActiveCoffeeFurniture(isStart, ProgressBarItemsEnum.Lamps);
            }
            order = 2;
        }
        if (c >= picturesValue)
        {
            if (!picturesActivated)
            {
                picturesActivated = true;
                SetActiveCoffeeFurniture(isStart, ProgressBarItemsEnum.Pictures);
            }
            order = 3;
        }
        // This also holds at start: a saved count already at the target opens the panel straight
        // away. finishbool stops later customers from starting a second timer.
        if (c >= totalCustomerForNextLevel && !finishbool)
        {
            finishbool = true;
            if (FinishUI is not null)
            {
                FinishUI.SetActive(true);
                FinishUI.Transform.TweenScale(Vector3.One, 1.1f);
            }
            IdleNextLevelButtonScript.instance?.SetButton();
            // The panel closes itself after this delay. If Finish was called earlier by other
            // means, finishclick makes the timed call do nothing.
            StartRoutine(FinishAfter(finishclose));
        }
    }

    private IEnumerator FinishAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Finish();
    }

    private void SetActiveCoffeeFurniture(bool isStart, ProgressBarItemsEnum which)
    {
        // At start the items appear without confetti, cameras or events, since those belong to the
        // moment a milestone is reached in play.
        if (isStart)
        {
            StartRoutine(ShowAtStart(ItemsOf(which)));
        }
        else
        {
            StartRoutine(MilestoneShow(ItemsOf(which)));
            SendBarEvents(which);
        }
        // The tick changes at once, while the items follow later from their routine.
        SetTick(which, true);
    }

    /// <summary>A milestone's tick on the bar: the check mark shown over its dot, or the bare dot.</summary>
    private void SetTick(ProgressBarItemsEnum which, bool reached)
    {
        if (GetTickUI(which) is { } tick)
        {
            tick.SetActive(reached);
            // The bare dot is the image on the tick's parent, so it is hidden while the check mark
            // is shown and comes back when the tick is cleared.
            if (tick.Transform.Parent?.SceneObject.GetComponent<Image>() is { } back)
            {
                back.Enabled = !reached;
            }
        }
    }

    private List<ProgressBarItemsSpecs> ItemsOf(ProgressBarItemsEnum which) => which switch
    {
        ProgressBarItemsEnum.Plants => plantProgressBarItems,
        ProgressBarItemsEnum.Lamps => lampProgressBarItems,
        _ => picturesProgressBarItems,
    };

    public SceneObject? GetTickUI(ProgressBarItemsEnum which) => which switch
    {
        ProgressBarItemsEnum.Plants => plantsTickUI,
        ProgressBarItemsEnum.Lamps => lampsTickUI,
        _ => picturesTickUI,
    };

    public static void SendBarEvents(ProgressBarItemsEnum which)
    {
        var name = which switch
        {
            ProgressBarItemsEnum.Plants => "Plants",
            ProgressBarItemsEnum.Lamps => "Lambs",
            _ => "Pictures",
        };
        SendTargetProgress(name);
    }

    private static void SendTargetProgress(string type) => PublisherEvents.FendraEvent("target_progress", Params.New().Set("target_type", type), false);

    private static IEnumerator ShowAtStart(List<ProgressBarItemsSpecs> groups)
    {
        // The short wait lets Begin return before the items are switched on.
        yield return new WaitForSeconds(0.0001f);
        foreach (var group in groups)
        {
            SwitchOn(group);
        }
    }

    private static void SwitchOn(ProgressBarItemsSpecs group)
    {
        foreach (var item in group.items)
        {
            if (item.Exists())
            {
                item.SetActive(true);
            }
        }
    }

    /// <summary>Confetti, the wide view, then each group under its own camera (or all at once); one show at a time.</summary>
    private IEnumerator MilestoneShow(List<ProgressBarItemsSpecs> groups)
    {
        // CamBool is the lock on the camera and the joystick. It also protects the saved field of
        // view: a second ZoomOut during a show would store the widened view as the normal one.
        if (CamBool)
        {
            yield break;
        }
        CamBool = true;
        Confetti?.Play();
        DisablePlayerController();
        ZoomOut();
        // As long as the zoom tween, so the wide view is reached before anything appears.
        yield return new WaitForSeconds(1f);
        var cameras = Game?.CameraManager;
        if (spawnCamActive)
        {
            canvas?.SceneObject.SetActive(false);
            // The blend is set to match the one second wait after each camera switch, so the items
            // appear once the camera has arrived; it goes back to 2 s at the end.
            cameras?.SetBrainDefaultBlendDuration(1f);
            // Each group takes 1.25 s. With 3 groups the whole show lasts 1 + 3.75 + 1 = 5.75 s.
            foreach (var group in groups)
            {
                group.itemCamera?.SceneObject.SetActive(true);
                yield return new WaitForSeconds(1f);
                SwitchOn(group);
                if (group.itemParticle is { } particle)
                {
                    particle.SceneObject.SetActive(true);
                    particle.Play();
                }
                yield return new WaitForSeconds(0.25f);
                group.itemCamera?.SceneObject.SetActive(false);
            }
            ZoomNormal();
            // The player gets control back only when the view has returned to normal.
            yield return new WaitForSeconds(1f);
            EnablePlayerController();
            CamBool = false;
            cameras?.SetBrainDefaultBlendDuration(2f);
            canvas?.SceneObject.SetActive(true);
        }
        else
        {
            // Without the item cameras the groups appear together in the wide view, and the show
            // lasts 3 s however many there are.
            foreach (var group in groups)
            {
                SwitchOn(group);
                group.itemParticle?.Play();
            }
            yield return new WaitForSeconds(1f);
            ZoomNormal();
            yield return new WaitForSeconds(1f);
            EnablePlayerController();
            CamBool = false;
        }
    }

    public void DisablePlayerController() => idleController.instance?.JoystickDeactive();

    public void EnablePlayerController() => idleController.instance?.JoystickActive();

    public void ZoomOut()
    {
        if (idleCamWideAngle is not { } cam)
        {
            return;
        }
        // Must be read before the tween starts to change it.
        currentFieldOfView = cam.FieldOfView;
        Tweens.To(() => cam.FieldOfView, v => cam.FieldOfView = v, 80f, 1f).SetTarget(cam);
    }

    public void ZoomNormal()
    {
        if (idleCamWideAngle is not { } cam)
        {
            return;
        }
        // Starts from exactly 80 even if the zoom out has not quite ended. ZoomOut must have run
        // before, as the end value is the one it stored.
        cam.FieldOfView = 80f;
        Tweens.To(() => cam.FieldOfView, v => cam.FieldOfView = v, currentFieldOfView, 1f).SetTarget(cam);
    }

    /// <summary>The map is done: on to the next map (here or in the other cafe), or everything reset and out. Once per run.</summary>
    public void Finish()
    {
        if (finishclick)
        {
            return;
        }
        finishclick = true;
        SorvelIdlePlayerPrefsManager.SetCurrentShopIndex(0);
        if (seceondLevelactive)
        {
            // Comes before AfterFinishShrunk, whose reset saves the record with the new map number
            // and checks that number for the furniture.
            IdleLevelManager.Instance?.IncreaseLevel();
            NextLevel.Instance?.CanvasActivator(false);
            if (FinishUI is not { } finish)
            {
                // With no panel there is no tween to wait for, so the next step is called
                // directly.
                AfterFinishShrunk();
                return;
            }
            finish.Transform.TweenScale(Vector3.Zero, 0.2f).OnComplete(() =>
            {
                finish.SetActive(false);
                AfterFinishShrunk();
            });
            return;
        }
        Game?.ActiveSaveData?.ResetAllIdleVeriables();
        ResetIdleVariables();
        IdleLevelManager.Instance?.ResetLevelIndex();
        // Saved again because ResetIdleVariables saved the record before the map number went back
        // to 0.
        Game?.SaveRecord();
        NextLevel.Instance?.Done();
    }

    private void AfterFinishShrunk()
    {
        SendTargetProgress("Finish");
        ResetIdleVariables();
        // With the flag off the next map is shown in this scene behind the clouds; with it on the
        // idle screen is closed and entered again.
        if (!ConfigVars.Instance.sorvelIdle_active)
        {
            IdleLevelManager.Instance?.CloudsEffect();
            return;
        }
        if (ProgressUIManager.Instance is { } screen)
        {
            // The routine runs on the screen, not on this bar, so it does not depend on the bar
            // outliving the closed cafe.
            screen.CloseIdle(() => screen.StartRoutine(GoIdleAgain(screen)));
        }
    }

    private static IEnumerator GoIdleAgain(ProgressUIManager screen)
    {
        yield return new WaitForSeconds(0.2f);
        screen.GoIdleFromMainUI();
    }

    /// <summary>The arcade's reset: slot keys, the box stock, the helper flags, the barista levels and the record's idle counters.</summary>
    public void ResetIdleVariables()
    {
        foreach (var key in new[] { "IdleMoneyHelper", ScoreManager.NumberOfIdleBoxKey, "SlotSequence", "Roller" })
        {
            Prefs.DeleteKey(key);
        }
        // The two lists are cleared under different keys: SlotKey for this bar's own slots,
        // UnlockedKey for the controller's buildings.
        foreach (var slot in unlockableList)
        {
            Prefs.DeleteKey(slot.SlotKey);
        }
        if (idleController.instance is { } controller)
        {
            foreach (var building in controller.allBuildingList)
            {
                Prefs.DeleteKey(building.UnlockedKey);
            }
        }
        // A cafe that has moved onto its last map starts its furniture over.
        if (PublisherExtension.GetRemoteBool("idle_loop_activation", true) && idleController.instance?.furnitureShop is { } shop
            && (shop is not EngineObject live || live.Exists())
            && global::IdleLevelManager.IdleLevelNumber() >= global::IdleLevelManager.totalNumberOfLevel - 1)
        {
            // With 3 maps this is reached from map number 2 on. The shop is held as an interface,
            // so it is tested for being a live engine object first; a shop that is not an engine
            // object passes without that test.
            shop.ResetAllItemSave();
        }
        idleController.instance?.ResetBaristaSaves();
        if (Game is { ActiveSaveData: { } record } game)
        {
            record.ResetIdleVariables();
            // This save also keeps the map number that Finish raised just before.
            game.SaveRecord();
        }
        // Only the number is cleared; the text and the fill stay as they are until the bar is next
        // written.
        currentCustomer = 0f;
    }
}
