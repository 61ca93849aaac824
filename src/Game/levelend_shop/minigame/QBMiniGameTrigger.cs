using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// A station's enter and exit boxes. Stack cups that reach the enter box are poured, each once; the hand's first
/// contact is the drawing's start and switches the enter box off, its next contact (the exit box) is the end.
/// </summary>
public sealed class QBMiniGameTrigger : Behaviour
{
    public BoxCollider? m_TriggerEnter;
    public BoxCollider? m_TriggerExit;
    public List<BuckStack> m_BuckStackList = [];
    public bool m_IsExitInteraction;
    public bool m_IsFirstBuckInteractionHappen;

    public event Action<BuckStack>? BuckInteraction;

    public event Action<bool, Player>? PlayerInteraction;

    public void Initialize()
    {
        m_BuckStackList.Clear();
        m_IsFirstBuckInteractionHappen = false;
        SceneObject.SetActive(true);
        m_IsExitInteraction = false;
        if (m_TriggerEnter.Exists())
        {
            m_TriggerEnter.Enabled = true;
        }
        if (m_TriggerExit.Exists())
        {
            m_TriggerExit.Enabled = true;
        }
    }

    public void DeActivation() => SceneObject.SetActive(false);

    /// <summary>A contact in either box: a stack cup is poured (before the drawing), the hand starts or ends it.</summary>
    public void OnZoneContact(Collider other)
    {
        if (other.GetComponent<BuckStack>() is { IsInStack: true } cup)
        {
            if (!m_IsExitInteraction)
            {
                TryToUseBuckStack(cup);
            }
            return;
        }
        if (other.GetComponent<Player>() is { } hand)
        {
            OnPlayerTrigger(hand);
        }
    }

    public void TryToUseBuckStack(BuckStack cup)
    {
        if (m_BuckStackList.Contains(cup))
        {
            return;
        }
        m_BuckStackList.Add(cup);
        if (!m_IsFirstBuckInteractionHappen)
        {
            m_IsFirstBuckInteractionHappen = true;
            QBEventManager.FirstBuckEnter?.Invoke();
        }
        BuckInteraction?.Invoke(cup);
        if (GameManager.Instance is { } game)
        {
            game.AudioManager?.PlaySfxAudio("SFX_CupCollected", true);
            if (game.HapticManager.Exists())
            {
                game.HapticManager.GiveSoftHaptic();
            }
        }
    }

    public void OnPlayerTrigger(Player hand)
    {
        if (!m_IsExitInteraction)
        {
            if (m_TriggerEnter.Exists())
            {
                m_TriggerEnter.Enabled = false;
            }
            m_IsExitInteraction = true;
            PlayerInteraction?.Invoke(false, hand);
            return;
        }
        if (m_TriggerExit.Exists())
        {
            if (!m_TriggerExit.Enabled)
            {
                return;
            }
            m_TriggerExit.Enabled = false;
        }
        PlayerInteraction?.Invoke(true, hand);
    }
}
