using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using PalomineSDK;
using Scripts.InGame.Buck;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.PlayerScripts;

public sealed partial class Player
{
    public const string CupCountLevelKey = "upgrade_cup_count";

    /// <summary>The cup limit of a challenge level.</summary>
    public const int ChallengeCupLimit = 99999;

    private Sequence? _fullTextSequence;

    /// <summary>Whether a join at the end would find a slot: the stack holds at most as many cups as there are slots.</summary>
    public bool HasFreeSlot => StackList.Count < boingTransformList.Count;

    /// <summary>With the cup-count upgrade on, the stack has reached its limit and road cups are thrown aside.</summary>
    public bool IsAtCupLimit => ConfigVars.Instance.upgrade_cupCount_active && StackList.Count >= CupLimit;

    /// <summary>
    /// The stack's cup limit: unbounded on a challenge level, else the counts list's entry for the stored upgrade
    /// level. A level outside 1…count is read as the nearest end, so a short list or a stray preference cannot
    /// break a join.
    /// </summary>
    public int CupLimit
    {
        get
        {
            if (_gameManager?.IsCurrentLevelChallenge == true)
            {
                return ChallengeCupLimit;
            }
            var counts = ConfigVars.Instance.GetCupCounts();
            if (counts.Count == 0)
            {
                return ChallengeCupLimit;
            }
            var level = Math.Clamp(Prefs.GetInt(CupCountLevelKey, 1), 1, counts.Count);
            return counts[level - 1];
        }
    }

    /// <summary>The object that carries the popup text: its world canvas.</summary>
    private SceneObject? FullTextRoot => !_fullText.Exists() ? null : _fullText.Canvas is { } canvas ? canvas.SceneObject : _fullText.SceneObject;

    /// <summary>The first live cup of the stack, or none.</summary>
    public BuckStack? FirstLiveCup()
    {
        foreach (var cup in StackList)
        {
            if (cup.Exists())
            {
                return cup;
            }
        }
        return null;
    }

    /// <summary>The last cup of the stack, or none: customers' hands follow its slot.</summary>
    public BuckStack? GetFollowStack() => StackList.Count > 0 && StackList[^1].Exists() ? StackList[^1] : null;

    /// <summary>A cup joins at the end: it takes the next slot, where it was, and the stack bounces.</summary>
    public void EarnStack(BuckStack targetBuck)
    {
        var n = StackList.Count;
        PlaceInSlot(targetBuck, n, alignToHand: !targetBuck.flyBuck);
        StackList.Add(targetBuck);
        if (targetBuck.MoneyinHere && StackList.Count > 1)
        {
            Count += 1;
        }
        targetBuck.StackDistanceMultiplier = StackDistanceModifier * StackList.Count;
        numberOfMaxBuck = Math.Max(numberOfMaxBuck, StackList.Count);
        if (targetBuck.flyBuck)
        {
            RenewFollowPoints();
        }
        else
        {
            ReorderStacks();
        }
        if (!PlayerHolder.IsCustomLevelRunning)
        {
            BoingAll();
        }
        _eventBus?.Fire(new GameEvents.OnCupEarned(StackList.Count));
    }

    /// <summary>A cup joins at the front; nothing is counted and no event goes out.</summary>
    public void EarnStackToFirst(BuckStack targetBuck)
    {
        PlaceInSlot(targetBuck, StackList.Count, alignToHand: true);
        StackList.Insert(0, targetBuck);
        targetBuck.StackDistanceMultiplier = StackDistanceModifier * StackList.Count;
        ReorderStacks();
        BoingAll();
    }

    private void PlaceInSlot(BuckStack cup, int n, bool alignToHand)
    {
        if (StackList.Count == 0)
        {
            boingTransformList[0].SceneObject.SetActive(true);
        }
        if (n + 1 < boingTransformList.Count)
        {
            boingTransformList[n + 1].SceneObject.SetActive(true);
        }
        var slot = boingTransformList[Math.Clamp(n, 0, boingTransformList.Count - 1)];
        cup.Transform.SetParent(slot, keepWorld: true);
        slot.Position = cup.Transform.Position;
        cup.parentPoint = slot;
        if (alignToHand)
        {
            cup.Transform.LocalPosition = Vector3.Zero;
            var p = cup.Transform.Position;
            cup.Transform.Position = p with { X = _transform!.Position.X };
        }
    }

    private void RenewFollowPoints()
    {
        var k = 0;
        foreach (var cup in StackList)
        {
            if (cup.Exists())
            {
                cup.parentPoint = boingTransformList[k++];
            }
        }
    }

    /// <summary>Puts every live cup on the slot of its position, counting only live cups.</summary>
    public void ReorderStacks()
    {
        var k = 0;
        for (var i = 0; i < StackList.Count; i++)
        {
            var cup = StackList[i];
            if (!cup.Exists())
            {
                continue;
            }
            var slot = boingTransformList[Math.Min(i, boingTransformList.Count - 1)];
            cup.Transform.SetParent(slot, keepWorld: true);
            var local = cup.Transform.LocalPosition;
            cup.Transform.LocalPosition = new Vector3(0f, local.Y, 0f);
            cup.StackDistanceMultiplier = StackDistanceModifier * (k + 1);
            cup.parentPoint = boingTransformList[k];
            k++;
        }
    }

    /// <summary>The bounce runs down the stack: the newest cup at once, the front cup last.</summary>
    public void BoingAll()
    {
        var count = StackList.Count;
        var k = 1;
        foreach (var cup in StackList)
        {
            if (!cup.Exists())
            {
                continue;
            }
            cup.BoingDelay = boingDelay * (count - k);
            k++;
            if (cup.SceneObject.ActiveInHierarchy)
            {
                cup.PlayBoing();
            }
        }
    }

    /// <summary>
    /// A cut: the cups behind the target (with <paramref name="canCut"/>) explode back onto the road, and the
    /// target itself leaves the stack whole for its caller.
    /// </summary>
    public void LoseStack(BuckStack targetBucketStack, bool destroyFirst, bool canCut, bool cont, bool changePrizeTagValue)
    {
        var last = StackList.Count > 0 ? StackList[^1] : null;
        var before = StackList.Count;
        while (true)
        {
            if (StackList.Count == 0)
            {
                return;
            }
            var c = canCut ? StackList[^1] : targetBucketStack;
            StackList.Remove(c);
            if (c.Exists())
            {
                var level = RunnerServices.CurrentLevel;
                c.Transform.SetParent(level.Exists() ? level.Transform : null, keepWorld: true);
            }
            if (c == targetBucketStack)
            {
                if (destroyFirst && targetBucketStack == last)
                {
                    targetBucketStack.DestroyOnHit();
                }
                break;
            }
            if (cont)
            {
                break;
            }
            if (!c.Exists())
            {
                continue;
            }
            c.Explode();
            c.TurnAvailable();
            c.OnRemove(changePrizeTagValue, false);
            WatchCutCup(c);
        }
        RunnerServices.Haptics?.GiveFailureHaptic();
        numberOfLostBuck += before - StackList.Count;
        ReorderStacks();
        for (var i = StackList.Count + 1; i < boingTransformList.Count; i++)
        {
            boingTransformList[i].SceneObject.SetActive(false);
        }
    }

    /// <summary>How far slot 0 stands in front of the hand: further for a pot.</summary>
    public void ReOrderStackParent(bool potActive)
    {
        if (boingTransformList.Count > 0 && boingTransformList[0].GetComponent<FollowTarget>() is { } follow)
        {
            follow.Offset = follow.Offset with { Z = potActive ? 2.5f : 1f };
        }
    }

    /// <summary>The popup over a cup thrown off a full stack; a second call while it plays does nothing.</summary>
    public void ShowFullText(BuckStack buckStack)
    {
        if (!_fullText.Exists() || _fullTextSequence is { IsPlaying: true })
        {
            return;
        }
        var text = _fullText;
        var root = FullTextRoot!;
        var t = root.Transform;
        text.Color = text.Color with { A = 1f };
        t.SetParent(null, keepWorld: true);
        root.SetActive(true);
        t.Position = buckStack.Transform.Position + new Vector3(0f, 3f, 0f);
        t.LocalScale = _fullTextInitScale * 0.25f;
        var init = _fullTextInitScale;
        var sequence = Tweens.Sequence();
        sequence.Append(t.TweenScale(init * 1.35f, 0.3f).SetEase(Ease.InOutSine));
        sequence.Append(t.TweenScale(init, 0.2f).SetEase(Ease.OutSine));
        sequence.Join(t.TweenMoveY(t.Position.Y + 2f, 0.5f).SetEase(Ease.InOutSine));
        sequence.Join(Tweens.To(() => text.Color.A, a => text.Color = text.Color with { A = a }, 0f, 0.75f).SetEase(Ease.InOutSine));
        sequence.OnComplete(() =>
        {
            if (root.Exists())
            {
                root.SetActive(false);
            }
        });
        _fullTextSequence = sequence;
    }

    public void SendObstacleHitEvent(string obstacleName, int buckBefore, int buckAfter, int buckLost, double xPos, double ZPos)
    {
        var p = Params.New();
        p.Set("obstacle_name", obstacleName);
        p.Set("level_id", _gameManager?.LevelId ?? "");
        p.Set("buck_before", buckBefore);
        p.Set("buck_after", buckAfter);
        p.Set("buck_lost", buckLost);
        p.Set("x_position", xPos);
        p.Set("z_position", ZPos);
        PublisherEvents.FendraEvent("obstacle_hit", p, false);
    }

    public void SendBuckSoldEvent(int buckBefore, int buckAfter, int buckSold, double xPos, double ZPos)
    {
        var p = Params.New();
        p.Set("level_id", _gameManager?.LevelId ?? "");
        p.Set("buck_before", buckBefore);
        p.Set("buck_after", buckAfter);
        p.Set("buck_sold", buckSold);
        p.Set("x_position", xPos);
        p.Set("z_position", ZPos);
        PublisherEvents.FendraEvent("buck_sold", p, false);
    }
}
