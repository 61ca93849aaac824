using System.Collections;
using System.Globalization;
using System.Numerics;
using Code.Client.Runner;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.Machines;

/// <summary>
/// A machine on a side path with a fixed number of slots. While the stack holds two cups or more, each stacked cup
/// that touches it (never the stack's first) is taken in, and a money bundle is thrown onto a loose cup further up
/// the road, which then pays as a money cup when collected. The first stacked cup is marked as carrying money too.
/// One "ctm_entered" report goes out a second after the last cup of a visit.
/// </summary>
public sealed class MoneyMachine : Behaviour
{
    public const string EnteredEvent = "ctm_entered";

    public List<BuckStack> TargetBuck = [];
    public int gateId = 1;
    public Animator? anim;
    public Transform? buckParent;
    public List<SceneObject> moneyTemplates = [];
    public List<SceneObject> MoneyList = [];
    public Transform? moneyParent;
    public Transform? FirsPos;
    public Text? MachoneCountText;
    public ExampleDataCapture? data;

    private int _currentCount;
    private Routine? _eventTimer;
    private HapticManager? hapticManager;

    public int MaxCount => data.Exists() ? data.MoneyMachineGateCount : 0;

    public int CurrentCount => _currentCount;

    protected override void Start() => hapticManager = RunnerServices.Haptics;

    protected override void OnEnable()
    {
        _currentCount = 0;
        StartRoutine(SetData());
    }

    /// <summary>The set-up routine: target cups, the counter, the gate's place and the bundles.</summary>
    public IEnumerator SetData()
    {
        yield return new WaitForSeconds(0.1f);
        TargetBucks();
        SetText(0);
        CalculateOrder();
        foreach (var money in MoneyList)
        {
            if (money.Exists())
            {
                Destroy(money);
            }
        }
        MoneyList.Clear();
        var templates = moneyTemplates.Where(t => t.Exists()).ToList();
        if (templates.Count == 0)
        {
            yield break;
        }
        for (var i = 0; i < MaxCount; i++)
        {
            MoneyList.Add(Instantiate(templates[i % templates.Count], moneyParent ?? Transform));
        }
    }

    /// <summary>The level's loose cups ahead of the machine, nearest first.</summary>
    public void TargetBucks()
    {
        TargetBuck.Clear();
        if (LevelEditorDataManager.Instance is not { } loader)
        {
            return;
        }
        var z = Transform.LocalPosition.Z;
        var ahead = loader.BuckLists.OfType<BuckStack>().Where(c => c.Exists() && c.Transform.LocalPosition.Z > z);
        TargetBuck.AddRange(ahead.OrderBy(c => c.Transform.Position.Z));
    }

    /// <summary>The machine's place, from 1, among the level's money machines along the road.</summary>
    public void CalculateOrder()
    {
        if (LevelEditorDataManager.Instance is not { } loader)
        {
            return;
        }
        var machines = loader.createdObjectsList.Where(o => o.Exists() && o.GetComponent<MoneyMachine>() is not null)
            .OrderBy(o => o.Transform.Position.Z).ToList();
        var at = machines.FindIndex(o => Vector3.DistanceSquared(o.Transform.Position, Transform.Position) < 1e-10f);
        if (at >= 0)
        {
            gateId = at + 1;
        }
    }

    public void SetText(int count)
    {
        if (MachoneCountText.Exists())
        {
            MachoneCountText.Value = count.ToString(CultureInfo.InvariantCulture) + "/" + MaxCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (MachineCup.Of(other) is not { } cup || PlayerHolder.instance?.Hand is not { } hand)
        {
            return;
        }
        // Only a cup riding in the stack is taken: a loose cup brushing the machine may be one of its targets.
        if (_currentCount >= MaxCount || cup.TargetPlayer != hand || hand.StackList.Count == 0 || hand.StackList[0] == cup)
        {
            return;
        }
        if (hand.StackList.Count >= 2)
        {
            if (anim.Exists() && anim.HasController)
            {
                anim.SetTrigger("Money");
            }
            hapticManager?.GiveSoftHaptic();
            ThrowMoney(_currentCount);
            _currentCount += 1;
            SetText(_currentCount);
            cup.MoneyMachine(buckParent ?? Transform);
            StopRoutine(_eventTimer);
            _eventTimer = StartRoutine(SendCtmEnterdEvent());
        }
        if (hand.StackList.Count > 0)
        {
            hand.StackList[0].MoneyinHere = true;
        }
    }

    /// <summary>
    /// Throws slot <paramref name="index"/>'s bundle onto the first cup from that place of the target list that no
    /// bundle is on its way to. With no such cup left the bundle stays in the machine.
    /// </summary>
    public void ThrowMoney(int index)
    {
        if (index < 0 || index >= MoneyList.Count || !MoneyList[index].Exists())
        {
            return;
        }
        var at = index;
        while (at < TargetBuck.Count && (!TargetBuck[at].Exists() || TargetBuck[at].PreMoneyinHere))
        {
            at++;
        }
        if (at >= TargetBuck.Count)
        {
            return;
        }
        var target = TargetBuck[at];
        target.PreMoneyinHere = true;
        var money = MoneyList[index];
        var first = FirsPos.Exists() ? FirsPos.Position : Transform.Position + new Vector3(0f, 3f, 0f);
        money.Transform.TweenMove(first, 0.05f).OnComplete(() =>
        {
            if (!money.Exists() || !target.Exists())
            {
                return;
            }
            money.Transform.TweenJump(target.Transform.Position + new Vector3(0f, 2.5f, 0f), 5f, 1, 1f).OnComplete(() =>
            {
                if (!money.Exists() || !target.Exists())
                {
                    return;
                }
                money.Transform.SetParent(target.Transform, keepWorld: true);
                target.MoneyinHere = true;
                target.MoneyPrefab = money;
            });
        });
    }

    /// <summary>The report of a visit, a second after its last cup.</summary>
    public IEnumerator SendCtmEnterdEvent()
    {
        yield return new WaitForSeconds(1f);
        SidePathEnteredEvent(_currentCount, gateId, MaxCount);
    }

    public void SidePathEnteredEvent(int buckCount, int gateId, int maxBuckCount)
    {
        var level = LevelServices.LevelManager()?.CurrentLevel;
        var p = Params.New();
        p.Set("buck_count", buckCount);
        p.Set("gate_id", gateId);
        p.Set("max_buck_count", maxBuckCount);
        Palomine.Event(EnteredEvent, level.Exists() ? level.levelID : -1, p, "");
    }
}
