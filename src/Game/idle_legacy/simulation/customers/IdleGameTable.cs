/*
 * Cycles a table between clean and dirty, with m_IsTableUsed marking the dirty phase. A customer
 * sitting on the left chair calls ActivateTable, and after the play time the table turns dirty and
 * the pair is sent off. The player's entry then starts the ring, whose completion runs Tidied and
 * calls the pair back through CoffeeMoney. Leaving the trigger stops the ring and lets it drain.
 */
using System.Collections;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// A game table: its pair sits and plays for a while, then leaves the table dirty with a fixed sum of money; the
/// player standing at the table tidies it (a ring fills), and the pair comes back.
/// </summary>
public class IdleGameTable : Behaviour
{
    public SceneObject? m_FillParent;
    public Image? m_CleanFill;
    public CoffeeMoney? m_CoffeeMoney;
    public float m_TableCustomerTime = 8f;
    public float m_TableTidyTime = 1.5f;
    public List<AIController> m_ActiveCustomerList = [];
    public bool m_Filling;
    /// <summary>
    /// Holds the ring's parent, which is scaled up while the player tidies; it is not a stored
    /// position.
    /// </summary>
    public Transform? m_SlotFirstPos;
    public bool m_IsTableUsed;
    public List<SceneObject> m_GameSetsClean = [];
    public List<SceneObject> m_GameSetsDirty = [];

    protected override void Start()
    {
        var spawn = AISpawnPoint.spawnTransform;
        foreach (var customer in m_ActiveCustomerList)
        {
            if (spawn is not null)
            {
                customer.Transform.Position = spawn.Position + new Vector3(EngineRandom.Range(-1f, 1f), 0f, EngineRandom.Range(-1f, 1f));
            }
            customer.SceneObject.SetActive(true);
        }
        m_SlotFirstPos = m_CleanFill?.Transform.Parent;
        m_FillParent?.SetActive(false);
        SetClean(true);
    }

    private void SetClean(bool clean)
    {
        foreach (var prop in m_GameSetsClean)
        {
            prop.SetActive(clean);
        }
        foreach (var prop in m_GameSetsDirty)
        {
            prop.SetActive(!clean);
        }
    }

    /// <summary>The pair sat down: they play, then leave the table dirty.</summary>
    public void ActivateTable() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return new WaitForSeconds(m_TableCustomerTime);
        m_FillParent?.SetActive(true);
        SetClean(false);
        // Raised before the customers are released, because one that reaches the exit and reads
        // false takes the table as already tidied and turns back.
        m_IsTableUsed = true;
        foreach (var customer in m_ActiveCustomerList)
        {
            customer.ProcessFinish();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // m_Filling stays true after tidying until the player leaves, so each tidying needs a
        // fresh entry.
        if (other.GetComponent<IdlePlayerController>() is null || !m_IsTableUsed || m_Filling)
        {
            return;
        }
        m_Filling = true;
        m_SlotFirstPos?.TweenScale(new Vector3(1.2f, 1.2f, 1.2f), 0.35f);
        if (m_CleanFill is not { } ring)
        {
            Tidied();
            return;
        }
        Tweens.Kill(ring);
        // Tagged with the ring as target so that the Kill calls on entry and exit can find it.
        Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 1f, m_TableTidyTime).SetEase(Ease.Linear).SetTarget(ring).OnComplete(Tidied);
    }

    private void Tidied()
    {
        m_FillParent?.SetActive(false);
        // Cleared before the pair is called: a customer that refuses the call while still walking
        // out checks this flag at the exit and comes back then.
        m_IsTableUsed = false;
        m_CoffeeMoney?.ComeAgainGameTable();
        SetClean(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<IdlePlayerController>() is null || !m_Filling)
        {
            return;
        }
        m_SlotFirstPos?.TweenScale(Vector3.One, 0.35f);
        m_Filling = false;
        if (m_CleanFill is { } ring)
        {
            Tweens.Kill(ring);
            // Drains in half the tidy time, 0.75 s by default, however full the ring was.
            Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 0f, m_TableTidyTime / 2f).SetEase(Ease.Linear).SetTarget(ring);
        }
    }
}
