/*
 * Drives a station's barista as a loop governed by two flags. While stop is false, LateUpdate
 * walks it toward targetNode; touching the take or give trigger sets stop and holds it there. At
 * the pile, AtPile moves products from coffeslot into CurrentCubes and clears stop once the load
 * is ready; at the counter, DecreaseCoffee hands them to playertake and clears stop again. The
 * active flag, armed by a pickup, lets a single unloading routine start per load. Levels live in
 * Prefs under keys that Awake must build before anything reads them.
 */
using FendraCore.Scripts;
using System.Collections;
using System.Globalization;
using System.Numerics;
using AILib;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// A station's barista: walks its loop of waypoints, stops at the input pile to pick products up one by one until
/// its hands are full (or the boxes have run out), and at the counter to put them down.
/// </summary>
public class BaristaAI : Behaviour
{
    public const string TakeTag = "takecoffee";
    public const string GiveTag = "givecoffee";
    public const float PickInterval = 0.5f;

    private static readonly int WalkHandsOpen = Animator.StringToHash("walkHandsOpen");
    private static readonly int Walk = Animator.StringToHash("walk");
    private static readonly int IdleHandsOpen = Animator.StringToHash("idleHandsOpen");
    private static readonly int IdlePose = Animator.StringToHash("idle");
    private static readonly int AnimSpeed = Animator.StringToHash("animspeed");

    private static BaristaAI? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<BaristaAI?> currentSlot = new();

    public OrderTypes type;
    public int LevelId;
    public int BaristaSpeed = 4;
    public int BaristaCapasity = 3;
    public SceneObject? upgradeZone;
    public string capacitySaveCode = "";
    public string speedSaveCode = "";
    public GraphNode? targetNode;
    public float nextNodeOffset = 0.6f;
    public float topSpeed;
    public float throttle = 1f;
    public float rotateSpeed = 10f;
    public Animator? animator;
    public float waitTime;
    public float waiter = PickInterval;
    public PlayerTakePoint? playertake;
    public int readycoffe;
    public int takecoffee;
    public bool stop;
    public bool active = true;
    public Transform? PoolParent;
    public TazzeloArea? coffeslot;
    /// <summary>
    /// Bottom to top of the carried stack; CurrentCubesDefaultPositions holds each cube's local
    /// height at the same index, so the two lists must grow, shrink and clear together.
    /// </summary>
    public List<Transform> CurrentCubes = [];
    public List<float> CurrentCubesDefaultPositions = [];
    public int count;
    public Transform? cubeInstance;

    private GameManager? _gameManager;

    /// <summary>
    /// The barista whose Awake ran last, since each one overwrites the slot; null once that object
    /// no longer exists.
    /// </summary>
    public static BaristaAI? instance => current.Exists() ? current : null;

    private bool Carrying => CurrentCubes.Count > 0;

    protected override void Awake()
    {
        current = this;
        _gameManager = GameManager.Instance;
        // The keys carry the editor's values, so each station of a map keeps its own levels.
        capacitySaveCode = type + BaristaCapasity.ToString(CultureInfo.InvariantCulture);
        speedSaveCode = type + BaristaSpeed.ToString(CultureInfo.InvariantCulture);
        // The record's upgrades seed only an empty level, so a level already stored under the key
        // wins over the record.
        if (LevelId == 1 && _gameManager?.ActiveSaveData is { } record)
        {
            if (record.BaristaCapacityUpgrade != 0 && GetBaristaCapacityLevel() == 0)
            {
                Prefs.SetInt(capacitySaveCode, record.BaristaCapacityUpgrade);
            }
            if (record.BaristaSpeedUpgrade != 0 && GetBaristaSpeedLevel() == 0)
            {
                Prefs.SetInt(speedSaveCode, record.BaristaSpeedUpgrade);
            }
        }
        // From here the fields stop being the editor's values and become base plus level, so this
        // must follow the key building: with capacity 3 in the editor the key ends in 3, while the
        // defaults give a working capacity of 1 + 0 = 1.
        BaristaCapasity = (int)(PublisherExtension.GetRemoteFloat("idle_barista_first_capacity", 1f) + GetBaristaCapacityLevel());
        BaristaSpeed = (int)(PublisherExtension.GetRemoteFloat("idle_barista_first_speed", 10f) + GetBaristaSpeedLevel());
        if (playertake is not null)
        {
            playertake.barista = this;
        }
    }

    protected override void Start() =>
        IdleUpgradeManager.instance?.AddItemToBaristaList(GetBaristaSpeedLevel(), GetBaristaCapacityLevel(), type, upgradeZone, this);

    public int GetBaristaSpeedLevel() => Prefs.GetInt(speedSaveCode, 0);

    public int GetBaristaCapacityLevel() => Prefs.GetInt(capacitySaveCode, 0);

    public void ResetBaristaSave()
    {
        Prefs.DeleteKey(capacitySaveCode);
        Prefs.DeleteKey(speedSaveCode);
    }

    protected override void LateUpdate()
    {
        if (stop)
        {
            return;
        }
        Pose(walking: true);
        targetNode = Walking.Step(targetNode, Transform.Position, nextNodeOffset, reserve: true, first: false);
        throttle = 1f;
        // Integer division drops the half: a speed of 10 or 11 walks at 5, and the animator is
        // given 5 / 3, about 1.67.
        topSpeed = BaristaSpeed / 2;
        animator?.SetFloat(AnimSpeed, (BaristaSpeed / 2) / 3f);
        if (targetNode.Exists())
        {
            Walking.Steer(Transform, targetNode.Transform.Position, rotateSpeed * Time.DeltaTime, throttle * topSpeed * Time.DeltaTime);
        }
    }

    private void Pose(bool walking)
    {
        if (animator is null)
        {
            return;
        }
        // The opposite pose's triggers are cleared first, so one still pending cannot pull the
        // animator back after the new one is set.
        animator.ResetTrigger(walking ? IdleHandsOpen : WalkHandsOpen);
        animator.ResetTrigger(walking ? IdlePose : Walk);
        animator.SetTrigger(walking ? (Carrying ? WalkHandsOpen : Walk) : (Carrying ? IdleHandsOpen : IdlePose));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == TakeTag)
        {
            stop = true;
            playertake?.SpawnControl.Clear();
            Pose(walking: false);
        }
        else if (tag == GiveTag)
        {
            Pose(walking: true);
            stop = true;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == TakeTag)
        {
            AtPile();
        }
        else if (tag == GiveTag && active)
        {
            // The trigger keeps firing while the barista stands here, so the flag drops before the
            // routine starts; otherwise each call would start another unloading. Empty hands give
            // n = 0, and the routine just releases the barista.
            active = false;
            StartRoutine(DecreaseCoffee(CurrentCubes.Count, 0.1f, null));
        }
    }

    private void AtPile()
    {
        if (coffeslot is null)
        {
            return;
        }
        readycoffe = coffeslot.CoffeeList.Count;
        // The load as it would be after one more pickup: with capacity 3, holding 2 gives 3 and is
        // allowed, holding 3 gives 4 and is refused.
        takecoffee = CurrentCubes.Count + 1;
        if (Time.Elapsed < waitTime)
        {
            return;
        }
        waiter = PickInterval;
        waitTime = Time.Elapsed + waiter;
        if (readycoffe > 0 && BaristaCapasity >= takecoffee)
        {
            PickUp();
            active = true;
            // Reached only after a pickup, so an empty pile keeps the barista waiting. Normally it
            // leaves when count reaches capacity; once the batch is finished a partial load is
            // enough, for instance 1 of 3.
            if (count == BaristaCapasity || (BaristaCapasity >= count && BoxSpawner.boxfinish))
            {
                stop = false;
                count = 0;
            }
        }
    }

    /// <summary>One product from the pile into the hands.</summary>
    private void PickUp()
    {
        if (coffeslot is null || CurrentCubes.Count >= BaristaCapasity || coffeslot.CoffeeList.Count == 0)
        {
            return;
        }
        count++;
        coffeslot.stackCounter = Math.Max(0, coffeslot.stackCounter - 1);
        var item = PrefabController.Instance?.GetPrefabInstanceWithID(IdleOrders.TemplateOf(type));
        if (item is not null)
        {
            item.SetParent(PoolParent ?? Transform, keepWorld: false);
            // Worked out before the cube joins the list: the first sits at height 1 * 0.5 = 0.5,
            // the second at 1.0.
            item.LocalPosition = new Vector3(0f, CurrentCubes.Count + 1, 0f) * 0.5f;
            item.LocalRotation = Quaternion.Identity;
            item.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            item.SceneObject.SetActive(true);
            CurrentCubes.Add(item);
            CurrentCubesDefaultPositions.Add(item.LocalPosition.Y);
            cubeInstance = item;
        }
        var last = coffeslot.CoffeeList[^1];
        coffeslot.CoffeeList.RemoveAt(coffeslot.CoffeeList.Count - 1);
        Destroy(last.SceneObject);
    }

    /// <summary>The carried products put down on the counter one by one, <paramref name="delay"/> apart.</summary>
    public IEnumerator DecreaseCoffee(int n, float delay, Transform? target)
    {
        _ = target;
        // n is fixed when the routine starts, but ResetCubes can empty the hands during a wait,
        // hence the check on each round.
        for (var i = 0; i < n; i++)
        {
            if (CurrentCubes.Count == 0)
            {
                // The hands emptied (a reset): walk on while the last product lands.
                CurrentCubesDefaultPositions.Clear();
                stop = false;
                yield break;
            }
            var top = CurrentCubes[^1];
            CurrentCubes.RemoveAt(CurrentCubes.Count - 1);
            CurrentCubesDefaultPositions.RemoveAt(CurrentCubesDefaultPositions.Count - 1);
            var from = top.Position;
            top.SceneObject.SetActive(false);
            playertake?.CoffeeSpawn(from);
            yield return new WaitForSeconds(delay);
        }
        stop = false;
    }

    public void SpeedUpgraded()
    {
        // The cast drops any fraction of the remote step. The same step also quickens the
        // conveyor, which shortens the gap between boxes in BoxSpawner.
        var step = (int)PublisherExtension.GetRemoteFloat("idle_station_upgraded_specs", 1f);
        if (BoxSpawner.Instance is { } spawner)
        {
            spawner.boxspeed += step;
        }
        var level = GetBaristaSpeedLevel() + step;
        Prefs.SetInt(speedSaveCode, level);
        // Rebuilt from the base plus the stored level rather than added to, so it matches what
        // Awake computes: 10 + 1 = 11 after a first upgrade with the defaults.
        BaristaSpeed = (int)PublisherExtension.GetRemoteFloat("idle_barista_first_speed", 10f) + level;
    }

    public void CapacityUpgraded()
    {
        var level = GetBaristaCapacityLevel() + 1;
        Prefs.SetInt(capacitySaveCode, level);
        BaristaCapasity = (int)PublisherExtension.GetRemoteFloat("idle_barista_first_capacity", 1f) + level;
    }

    public void ResetCubes()
    {
        // The cubes are only hidden here; clearing both lists afterwards is what ends a
        // DecreaseCoffee still running.
        foreach (var cube in CurrentCubes)
        {
            cube.SceneObject.SetActive(false);
        }
        CurrentCubes.Clear();
        CurrentCubesDefaultPositions.Clear();
        stop = false;
    }
}
