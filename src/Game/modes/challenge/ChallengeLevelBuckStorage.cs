using System.Collections;
using System.Numerics;
using Scripts.InGame.Buck;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Quenby;

/// <summary>
/// A row of cup slots at a challenge level's end, one per cup of the target: the cups of earlier plays stand in their
/// slots, a star waits at each required count not yet earned, and the run's cups are moved in one by one.
/// </summary>
public class ChallengeLevelBuckStorage : Behaviour
{
    public const string ChallengeComplete = "ChallengeComplete";
    public const float MoveSeconds = 1.5f;
    public const float StarMoveSeconds = 0.5f;

    public List<Transform> m_BuckHolders = [];
    public List<int> m_RequiredBuckCounts = [];

    /// <summary>Per required count, its star, or none when the star was earned before.</summary>
    public List<SceneObject?> m_StarList = [];

    public ChallengeLevelManager? Manager { get; set; }

    private ChallengeLevel? Level => Manager?.ActiveChallengeLevel;

    public int SlotCount => m_BuckHolders.Count;

    public void Fill(int amount) => StartRoutine(SetUp(amount));

    /// <summary>The earlier plays' cups in their slots and a star at every required count still to reach.</summary>
    public IEnumerator SetUp(int collected)
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForSeconds(0.25f);
        yield return new WaitForEndOfFrame();
        Place(collected);
    }

    public void Place(int collected)
    {
        m_RequiredBuckCounts = Level?.RequiredBuckCounts() ?? [];
        for (var i = 0; i < collected && i < m_BuckHolders.Count; i++)
        {
            GenerateBuckStack(m_BuckHolders[i]);
        }
        m_StarList.Clear();
        foreach (var required in m_RequiredBuckCounts)
        {
            if (collected >= required || required < 1 || required > m_BuckHolders.Count || Manager?.StarObjectTemplate is not { } template)
            {
                m_StarList.Add(null);
                continue;
            }
            var star = EngineObject.Instantiate(template, m_BuckHolders[required - 1]);
            star.Transform.LocalPosition = Vector3.Zero;
            star.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            m_StarList.Add(star);
        }
    }

    /// <summary>A cup of an earlier play standing in <paramref name="slot"/>.</summary>
    public void GenerateBuckStack(Transform slot)
    {
        if (Manager?.BuckStackTemplate is not { } template)
        {
            return;
        }
        var cup = EngineObject.Instantiate(template, slot);
        cup.Transform.LocalPosition = Vector3.Zero;
        if (cup.GetComponent<BuckStack>() is { } stack)
        {
            stack.DisableGroundCheck(true);
            if (stack.hardRigidbody is { } body)
            {
                body.IsKinematic = true;
            }
        }
    }

    /// <summary>A run's cup goes to the next free slot (all taken: the last one) and the star check of that slot runs.</summary>
    public void BuckMovement(BuckStack cup)
    {
        if (Level is not { } level || m_BuckHolders.Count == 0)
        {
            return;
        }
        var k = level.CollectedBuckCount + level.TempEndBuckCount;
        level.TempEndBuckCount++;
        var free = k < m_BuckHolders.Count;
        var slot = m_BuckHolders[free ? k : m_BuckHolders.Count - 1];
        cup.Transform.SetParent(slot, keepWorld: true);
        cup.Transform.TweenLocalMove(Vector3.Zero, MoveSeconds).OnComplete(() =>
        {
            if (free)
            {
                StarAnimationCheck(k);
            }
            else
            {
                Manager?.PlayFillAudio();
            }
        });
    }

    /// <summary>The star of a required count lifts and shines when slot <paramref name="slot"/> completes it.</summary>
    public void StarAnimationCheck(int slot)
    {
        // Small targets share a slot between stars (1 of 1 completes all three), so every star of the slot lifts.
        var lifted = false;
        for (var i = 0; i < m_RequiredBuckCounts.Count && i < m_StarList.Count; i++)
        {
            if (m_RequiredBuckCounts[i] != slot + 1 || m_StarList[i] is not { } star || !star.Exists())
            {
                continue;
            }
            star.Transform.TweenLocalMove(new Vector3(-1f, 0f, 0f), StarMoveSeconds);
            star.Transform.TweenPunchScale(new Vector3(0.6f), StarMoveSeconds + 0.2f, vibrato: 5);
            if (star.Transform.ChildCount > 0 && star.Transform.GetChild(0).GetComponent<Animator>() is { } animator)
            {
                animator.SetTrigger(ChallengeComplete);
            }
            lifted = true;
        }
        if (lifted)
        {
            Manager?.PlayStarAudio();
        }
        else
        {
            Manager?.PlayFillAudio();
        }
    }
}
