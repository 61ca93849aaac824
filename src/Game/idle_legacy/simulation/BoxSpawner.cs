/*
 * Feeds the conveyor in batches. Begin sets the batch size after a short wait; Update holds until
 * one of the three slots is unlocked, then has BoxStep send a box each time the timer runs out,
 * until boxcount reaches gelecekolancount and boxfinish turns true, which lets BaristaAI leave
 * with a partial load. Separate running totals of products that came in and were served decide
 * whether the later offers may open. AddNewBoxes and AddNewBoxedWithRw start a further batch
 * without resetting those totals.
 */
using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// Sends the boxes earned in the runner one by one along the conveyor to the open stations, counts what came in
/// against what was served, and opens the box-finished offer when a batch is done.
/// </summary>
public class BoxSpawner : Behaviour, IBoxSpawner
{
    private static BoxSpawner? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<BoxSpawner?> currentSlot = new();

    public List<SceneObject> boxstack = [];
    public IdleSlot? Coffeeslot;
    public IdleSlot? DonutSlot;
    public IdleSlot? BagelSlot;
    public Transform? spawnpos;
    public SceneObject? prefab;
    public SceneObject? boxFinishUI;
    public float InstantiationTimer = 2f;
    /// <summary>
    /// The batch size; boxcount is how many of it were sent, so their difference is what still
    /// waits.
    /// </summary>
    public int gelecekolancount;
    public int boxcount;
    public SceneObject? stack;
    public int boxMultiplier = 1;
    public int numberOfIncomingCoffee;
    public int numberOfServeCoffee;
    public List<IdleSlot> activeIdleSlots = [];
    public int numberofBoxesAtStart;
    public float boxspeed = 10f;
    public bool activeboxspawner;

    /// <summary>The conveyor's turning point, which every box passes.</summary>
    public Transform? Target1;

    private int m_BoxCount;

    public static BoxSpawner? Instance => current.Exists() ? current : null;

    /// <summary>The current batch is complete.</summary>
    public static bool boxfinish { get => boxfinishSlot.Value; private set => boxfinishSlot.Value = value; }

    private static readonly WorldStatic<bool> boxfinishSlot = new();

    /// <summary>Remote "idle_direct_give_product_activation".</summary>
    public static bool DirectProductActive => PublisherExtension.GetRemoteBool("idle_direct_give_product_activation", true);

    private static GameManager? Game => GameManager.Instance is { } game && game.Exists() ? game : null;

    /// <summary>The box stock of the visit, never below 0; kept in the registry while the arcade autosaves.</summary>
    public int BoxCount
    {
        get => m_BoxCount;
        set
        {
            var clamped = Math.Max(0, value);
            // An unchanged stock returns early, which spares a record save and a disk write;
            // setting -2 at a stock of 0 counts as unchanged.
            if (clamped == m_BoxCount)
            {
                return;
            }
            m_BoxCount = clamped;
            if (Game is { IsIdleArcadeAutoSaveActive: true } game)
            {
                Registry.IdleBoxCount = clamped;
                // The preferences also hold a slot's progress while it is paid: the record (the money) goes first,
                // so the two never reach the disk out of step.
                game.SaveRecord();
                Prefs.Save();
            }
        }
    }

    protected override void Awake() => current = this;

    protected override void Start() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        yield return new WaitForSeconds(0.25f);
        // While the arcade autosaves, the stored stock is taken as it is; otherwise the stored
        // boxes are multiplied by the stations shown, so 6 boxes and 2 stations make 12.
        var n = Game is { IsIdleArcadeAutoSaveActive: true } ? Registry.IdleBoxCount : Prefs.GetInt(ScoreManager.NumberOfIdleBoxKey, 0) * GetBoxMultiplier();
        gelecekolancount = n;
        BoxCount = n;
        numberofBoxesAtStart = n;
        numberOfIncomingCoffee = n;
        IdleVisitCounters.Current.OrdersProduced = numberOfIncomingCoffee;
        boxspeed = PublisherExtension.GetRemoteFloat("idle_box_first_speed", 10f) + (Game?.ActiveSaveData?.BaristaSpeedUpgrade ?? 0);
        SpawnTazzelo();
        IdleBoxCount.Instance?.NewBoxAdded(n);
    }

    /// <summary>The baristas at work (their stations shown), at least 1.</summary>
    public int GetBoxMultiplier()
    {
        var count = idleController.instance?.baristaList.Count(b => b.IsShown) ?? 0;
        return Math.Max(1, count);
    }

    protected override void Update()
    {
        if (!activeboxspawner)
        {
            // Once a slot is found open the flag stays set, so the slots are not asked again each
            // frame.
            activeboxspawner = Open(Coffeeslot) || Open(DonutSlot) || Open(BagelSlot);
            if (!activeboxspawner)
            {
                return;
            }
        }
        // An empty batch, 0 of 0, goes straight to finished.
        if (boxcount < gelecekolancount)
        {
            boxfinish = false;
            BoxStep();
        }
        else
        {
            boxfinish = true;
        }
    }

    private static bool Open(IdleSlot? slot) => slot.Exists() && slot.IsUnlocked();

    private void BoxStep()
    {
        // The timer runs on below zero while no station or prefab is available, so a box goes out
        // at once when both are there.
        InstantiationTimer -= Time.DeltaTime;
        if (InstantiationTimer <= 0f && prefab is not null && activeIdleSlots.Count > 0)
        {
            var box = Instantiate(prefab, spawnpos?.Position ?? Transform.Position, Quaternion.Identity);
            box.Transform.SetParent(Transform, keepWorld: true);
            box.SetActive(true);
            boxcount++;
            // A higher speed shortens the gap: 10 gives 2 seconds, 20 gives 1.
            InstantiationTimer = 20f / boxspeed;
            // The pile loses a piece only when fewer boxes wait than it has pieces: with 5 pieces
            // and a batch of 12, the seventh box leaves 5 and removes none, the eighth leaves 4
            // and removes one.
            if (stack.Exists() && gelecekolancount - boxcount < stack.Transform.ChildCount)
            {
                Destroy(stack.Transform.GetChild(stack.Transform.ChildCount - 1).SceneObject);
            }
            if (boxcount == gelecekolancount)
            {
                OpenBoxFinishUI();
            }
        }
    }

    /// <summary>The pile model for a batch of <paramref name="n"/>.</summary>
    public static int ModelIndex(int n) => n switch
    {
        <= 4 => 4,
        <= 9 => 5,
        <= 19 => 0,
        <= 29 => 1,
        <= 39 => 2,
        _ => 3,
    };

    public void SpawnTazzelo()
    {
        var index = ModelIndex(gelecekolancount);
        // A list too short or an empty entry leaves the batch without a new pile, and stack keeps
        // its earlier value.
        if (index < boxstack.Count && boxstack[index] is { } model)
        {
            var pile = Instantiate(model, Transform.Position, Quaternion.Identity);
            pile.Transform.SetParent(Transform, keepWorld: true);
            pile.SetActive(true);
            stack = pile;
        }
    }

    public void AddNewBoxedWithRw(int count)
    {
        gelecekolancount = count;
        boxcount = 0;
        AddIncoming(count);
        SpawnTazzelo();
        idleController.instance?.JoystickActive();
    }

    public void AddNewBoxes(int count)
    {
        // Unsent boxes carry over: 10 in the batch, 7 sent and 5 new give 10 + 5 - 7 = 8, and the
        // sent count restarts at 0.
        gelecekolancount += count - boxcount;
        boxcount = 0;
        AddIncoming(count);
        stack?.SetActive(false);
        SpawnTazzelo();
    }

    private void AddIncoming(int count)
    {
        numberOfIncomingCoffee += count;
        IdleVisitCounters.Current.OrdersProduced = numberOfIncomingCoffee;
        IdleBoxCount.Instance?.NewBoxAdded(count);
    }

    /// <summary>A product served at a table.</summary>
    public void Served()
    {
        numberOfServeCoffee++;
        IdleVisitCounters.Current.OrdersSold = numberOfServeCoffee;
    }

    /// <summary>
    /// Compares totals over all batches, and is also true at 0 and 0, before anything came in.
    /// </summary>
    private bool AllServed => numberOfServeCoffee == numberOfIncomingCoffee;

    public void OpenBoxFinishUI()
    {
        if (boxFinishUI is null)
        {
            return;
        }
        boxFinishUI.SetActive(true);
        // Set to zero before the tween, so the panel grows from nothing even if it was left at
        // full size.
        boxFinishUI.Transform.LocalScale = Vector3.Zero;
        boxFinishUI.Transform.TweenScale(Vector3.One, 1.1f);
        PublisherEvents.FendraEvent("popup_open", Params.New().Set("popup_type", "offer_extra_box"), false);
    }

    public void CloseBoxUı()
    {
        if (boxFinishUI is { ActiveSelf: true } panel)
        {
            // The panel is switched off only when the shrink completes, or it would vanish before
            // the animation showed.
            panel.Transform.TweenScale(Vector3.Zero, 0.2f).OnComplete(() => panel.SetActive(false));
        }
    }

    public void CheckCoffeeIsFinished()
    {
        // With the direct offer on, this stays quiet and DirectProduct answers true instead, so
        // the same served-out state leads to one offer or the other.
        if (!DirectProductActive && AllServed)
        {
            OpenBoxFinishUI();
        }
    }

    public void ShowBoxFinish()
    {
        if (AllServed)
        {
            OpenBoxFinishUI();
        }
    }

    public bool DirectProduct() => AllServed && DirectProductActive;

    public void GreenButton()
    {
        if (AllServed)
        {
            NextLevel.Instance?.ChangeButtonColor();
        }
    }
}
