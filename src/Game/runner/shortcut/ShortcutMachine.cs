/*
 * Drains the hand's stack into a pot, cup by cup, through a chain of tween callbacks. A trigger
 * touch counts the cup, cuts it from the stack and starts its slide; the end of the slide tips it,
 * and the end of the tip pours it. Two counters tie the overlapping chains together: one rises at
 * the touch, the other at the pour, and the pot is sent off when the second catches up with the
 * first. Enabling must come before any touch, as it makes the pot uncollectable and empties the
 * list of taken cups.
 */
using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Buck;
using Scripts.InGame.LevelEnd;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.Machines;

/// <summary>
/// A side path into a pot: every cup that touches the machine leaves the stack, slides along the path and pours its
/// value into the pot. Once every cup taken has poured, the side path is reported and the filled pot goes to its
/// resting place on the road, where the hand collects it as a pot cup.
/// </summary>
public sealed class ShortcutMachine : Behaviour
{
    public const string EnteredEvent = "sideway_entered";
    public static readonly Color LampRed = new(0.95f, 0.2f, 0.2f);

    public Transform[] sliderPath = [];
    public SceneObject? endPoint;
    public float speed = 15f;
    public ExampleDataCapture? data;
    public SceneObject? dynamicRail;
    public SceneObject? potObject;
    public Transform? realPotPos;
    public int buckCount;
    public int potCount;

    /// <summary>The two lamps, blinking red and white in turn.</summary>
    public MeshRenderer[] lampLights = [];

    /// <summary>
    /// Cups already taken, kept so that a second touch of the same cup is not counted again; a
    /// poured cup stays listed until the next enable.
    /// </summary>
    public List<BuckStack> m_BuckList = [];

    protected override void Start()
    {
        buckCount = 0;
        potCount = 0;
        if (data.Exists())
        {
            // A level without a speed keeps the template's: a speed of 0 would never arrive.
            if (data.ShortCutMachineBuckSpeed > 0f)
            {
                speed = data.ShortCutMachineBuckSpeed;
            }
            if (endPoint.Exists())
            {
                var p = endPoint.Transform.LocalPosition;
                endPoint.Transform.LocalPosition = p with { Z = data.ShortCutMachineEndPoint };
            }
        }
        if (dynamicRail.Exists() && sliderPath.Length >= 3 && sliderPath[1].Exists() && sliderPath[2].Exists())
        {
            var s = dynamicRail.Transform.LocalScale;
            // Stretches the rail to the gap between the second and third path points: a gap of 13
            // gives 13 / 2.6 * 0.8 = 4.
            dynamicRail.Transform.LocalScale = s with { Y = (sliderPath[2].Position.Z - sliderPath[1].Position.Z) / 2.6f * 0.8f };
        }
    }

    protected override void OnEnable()
    {
        if (potObject.Exists())
        {
            if (potObject.GetComponent<BuckStack>()?.boxCollider is { } box)
            {
                // Off while the pot fills, so it can't be touched as a cup; it comes back on when
                // the pot reaches its resting place.
                box.Enabled = false;
            }
            potObject.GetComponent<PotItem>()?.OpenCloseGroundDetection(false);
        }
        realPotPos?.SceneObject.SetActive(false);
        for (var i = 0; i < lampLights.Length; i++)
        {
            if (lampLights[i] is not { } lamp || !lamp.Exists())
            {
                continue;
            }
            var material = lamp.Material;
            Tweens.Kill(material);
            // The first lamp starts white and the others red; with equal 2 s legs they stay
            // opposite. The tween is tied to the material so that the kill above finds it on the
            // next enable.
            var (from, to) = i == 0 ? (Color.White, LampRed) : (LampRed, Color.White);
            material.Color = from;
            Tweens.To(() => material.Color, c => material.Color = c, to, 2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear).SetTarget(material);
        }
        m_BuckList.Clear();
    }

    protected override void OnDisable()
    {
        if (potObject.Exists())
        {
            Tweens.Kill(potObject.Transform);
            // The field still holds the pot after it has moved to the level root, so the pot goes
            // with the machine even then.
            Destroy(potObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (MachineCup.Of(other) is not { } cup || cup.potCup || m_BuckList.Contains(cup))
        {
            return;
        }
        m_BuckList.Add(cup);
        realPotPos?.SceneObject.SetActive(true);
        buckCount += 1;
        cup.PrepareForShortcutPath();
        var path = new Vector3[sliderPath.Length + 1];
        path[0] = cup.Transform.Position;
        for (var i = 0; i < sliderPath.Length; i++)
        {
            // A missing point repeats the one before it, giving a step of no length instead of a
            // jump to the origin.
            path[i + 1] = sliderPath[i].Exists() ? sliderPath[i].Position : path[i];
        }
        Tweens.Kill(cup.Transform);
        // Speed based, so the time follows the path's length: 30 units at speed 15 take 2 s.
        cup.Transform.TweenPath(path, speed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => Arrive(cup));
    }

    private void Arrive(BuckStack cup)
    {
        if (!cup.Exists())
        {
            return;
        }
        Tweens.Kill(cup.Transform);
        cup.Transform.TweenLocalRotate(new Vector3(90f, 0f, 0f), 1f).OnComplete(() => Pour(cup));
    }

    private void Pour(BuckStack cup)
    {
        if (!cup.Exists())
        {
            return;
        }
        potCount += 1;
        var potCup = potObject.Exists() ? potObject.GetComponent<BuckStack>() : null;
        if (potCup is not null)
        {
            potCup.BuckValue += cup.BuckValue;
            // The cup's value is added first, so the liquid shows the new total, with any fraction
            // cut off.
            potObject!.GetComponent<PotItem>()?.AddLiquid(0.1f, (int)potCup.BuckValue);
        }
        Destroy(cup.SceneObject);
        // With three cups taken, the first two pours stop here (1 < 3, 2 < 3) and the third goes
        // on.
        if (potCount < buckCount)
        {
            return;
        }
        SendEvent(buckCount);
        if (potObject.Exists() && realPotPos.Exists())
        {
            var pot = potObject;
            pot.Transform.SetParent(RunnerPot.LevelRoot(), keepWorld: true);
            pot.Transform.TweenMove(realPotPos.Position, 0.5f).OnComplete(() =>
            {
                if (!pot.Exists())
                {
                    return;
                }
                if (pot.GetComponent<BuckStack>()?.boxCollider is { } box)
                {
                    box.Enabled = true;
                }
                pot.GetComponent<PotItem>()?.OpenCloseGroundDetection(true);
            });
        }
    }

    private static void SendEvent(int cups)
    {
        var level = LevelServices.LevelManager()?.CurrentLevel;
        var p = Params.New();
        p.Set("buck_count", cups);
        Palomine.Event(EnteredEvent, level.Exists() ? level.levelID : -1, p, "");
    }

    /// <summary>Where a pot that left its machine lives: the level root, else the scene.</summary>
    private static class RunnerPot
    {
        public static Transform? LevelRoot() => PlayerScripts.RunnerServices.CurrentLevel?.Transform;
    }
}
