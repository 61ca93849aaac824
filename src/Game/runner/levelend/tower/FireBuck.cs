using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>
/// The tower end's shooter: once the hand carries it, every shot event fires a pooled projectile; the first
/// standing tower it touches stops the run, credits the money, places the signs, records the best row and, after
/// a short camera move, shows the win. The stop happens once per level.
/// </summary>
public sealed class FireBuck : Behaviour
{
    public const int PoolSize = 5;
    public const string SpeedParameter = "SpeedAnim";
    public const string FailParameter = "Fail";

    public List<Bullet> SpawnObj = [];
    public Bullet? bullet;
    public int ObjCounter;
    public ParticleSystem? Muzzle;
    public Transform? FireTransform;
    public Animator? anim;
    public int towerindex;

    private bool stopped;

    public static FireBuck? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<FireBuck?> InstanceSlot = new();

    /// <summary>The first tower contact has been handled.</summary>
    public bool Stopped => stopped;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        if (!bullet.Exists())
        {
            return;
        }
        for (var i = 0; i < PoolSize; i++)
        {
            var shot = Instantiate(bullet, Transform);
            shot.SceneObject.SetActive(false);
            SpawnObj.Add(shot);
        }
    }

    public void EnableAnimator()
    {
        if (anim.Exists())
        {
            anim.Enabled = true;
        }
    }

    /// <summary>
    /// The fire rate: 1 with fewer than 4 cups at the finish, else it grows with the money score. Set once, when
    /// shooting starts.
    /// </summary>
    public void StartShooting()
    {
        var cups = FinishLine.instance.Exists() ? FinishLine.instance.StackCount : 0;
        var money = BuckJumpLine.Instance.Exists() ? BuckJumpLine.Instance.moneyScore : 0;
        anim?.SetFloat(SpeedParameter, FireRate(cups, money));
    }

    public static float FireRate(int cups, int moneyScore)
        => cups < 4 ? 1f : PublisherExtension.GetRemoteFloat("level_end_fire_rate_coef ", 0.001f) * moneyScore + 1f;

    public void ShootStraight()
    {
        if (stopped)
        {
            return;
        }
        Muzzle?.Play();
        if (GetPooledObject() is not { } shot)
        {
            return;
        }
        shot.Transform.SetParent(Transform, keepWorld: false);
        var p = FireTransform.Exists() ? FireTransform.LocalPosition : Vector3.Zero;
        shot.Transform.LocalPosition = p - new Vector3(0f, 0.5f, 0f);
        shot.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The projectile at the pool cursor, switched on (a shot still flying is taken back).</summary>
    public Bullet? GetPooledObject()
    {
        if (SpawnObj.Count == 0)
        {
            return null;
        }
        var shot = SpawnObj[ObjCounter % SpawnObj.Count];
        ObjCounter++;
        if (ObjCounter >= PoolSize)
        {
            ObjCounter = 0;
        }
        if (!shot.Exists())
        {
            return null;
        }
        shot.SceneObject.SetActive(false);
        shot.SceneObject.SetActive(true);
        return shot;
    }

    // Every row knocked down: the run would go on past the road's end, so it stops there as at a row beyond the last.
    protected override void FixedUpdate()
    {
        if (stopped || TowerLevelEnd.Instance is not { } end || !Transform.Parent.Exists() || Transform.Parent.GetComponent<Player>() is null)
        {
            return;
        }
        if (Transform.Position.Z > end.EndZ)
        {
            stopped = true;
            Stop(TowerLevelEnd.RowCount);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Tower>() is not { IsDown: false } tower)
        {
            return;
        }
        if (stopped)
        {
            // Later contacts with standing towers credit nothing, place no signs and add no boxes.
            return;
        }
        stopped = true;
        Stop(tower.TowerIndex);
    }

    private void Stop(int row)
    {
        anim?.SetBool(FailParameter, true);
        Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        RunnerServices.Haptics?.GiveFailureHaptic();
        towerindex = row;
        TowerLevelEnd.Instance?.InitializedScore(row);
        if (row > TowerLevelEnd.BestRow)
        {
            TowerLevelEnd.BestRow = row;
        }
        if (Transform.Parent.Exists() && Transform.Parent.GetComponent<Player>() is { } hand)
        {
            hand.DisableInput();
            hand.DisableForwardMovement();
            var money = BuckJumpLine.Instance.Exists() ? BuckJumpLine.Instance.moneyScore : 0;
            if (ConfigVars.Instance.price_tag_highscore_logic_active)
            {
                hand.CurrentValue += PriceTag.CurrentMultiplier * money;
            }
            else
            {
                RunnerServices.Score?.IncreaseScore(money);
            }
            StartRoutine(Win(hand));
        }
        var p = PalomineSDK.Params.New();
        p.Set("tower_index", row);
        PublisherEvents.FendraEvent("new_level_end_completed", p, false);
    }

    private static IEnumerator Win(Player hand)
    {
        yield return new WaitForSeconds(1f);
        LevelEndServices.Cameras?.CamPosForNewLvlEnd(70, new Vector3(22f, 0f, 0f), 20, -30);
        yield return new WaitForSeconds(0.5f);
        if (hand.Exists())
        {
            hand.NewLevelEndSetScore();
        }
    }
}
