/*
 * Keeps the state of one preparation place: whether it is open, whether it is busy, and the pulse
 * of its animation parent. Opening it, through its box or by setting IsActive, shows its objects
 * and raises Activation, on which ResourceGenerator lists the place. Clearing IsBusy stops the
 * pulse and raises CheckOrder, which ResourceGenerator passes on to the task manager.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Quenby;

/// <summary>One production place of a machine: where a staff member stands to prepare one item.</summary>
public class ResourceGenerationSlot : Behaviour, IBoxable
{
    public Transform? ResouceGenerationField;
    public Transform? m_AnimationParent;
    public List<SceneObject> m_ActivationObjects = [];

    private bool m_IsActive;
    private bool m_IsBusy;
    private Vector3 m_AnimationParentDefaultScale = Vector3.One;

    /// <summary>The place became free.</summary>
    public event Action? CheckOrder;

    /// <summary>The place became active.</summary>
    public event Action<ResourceGenerationSlot>? Activation;

    public bool IsActive
    {
        get => m_IsActive;
        set
        {
            if (value)
            {
                Activate();
            }
            else
            {
                // Only the flag is cleared: the objects stay shown and no event is raised.
                m_IsActive = false;
            }
        }
    }

    public bool IsBusy
    {
        get => m_IsBusy;
        set
        {
            // Stored before CheckOrder is raised, so a listener that reads IsBusy already finds
            // the place free.
            m_IsBusy = value;
            if (!value)
            {
                StopAnimation();
                CheckOrder?.Invoke();
            }
        }
    }

    public void OpenBoxAction() => Activate();

    /// <summary>The pulse of a preparation, when the shop's remote switch wants it.</summary>
    public void Animation()
    {
        if (!m_AnimationParent.Exists())
        {
            return;
        }
        Tweens.Kill(m_AnimationParent);
        if (GetComponentInParent<QBLevelEnd>() is { IsGenerationSlotAnimationActive: true })
        {
            // The loop is endless, so it runs until killed; SetTarget ties it to the transform
            // that Tweens.Kill is given.
            m_AnimationParent.TweenScale(m_AnimationParentDefaultScale * 1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetTarget(m_AnimationParent);
        }
    }

    public void StopAnimation()
    {
        if (!m_AnimationParent.Exists())
        {
            return;
        }
        Tweens.Kill(m_AnimationParent);
        m_AnimationParent.LocalScale = m_AnimationParentDefaultScale;
    }

    private void Activate()
    {
        m_IsActive = true;
        foreach (var obj in m_ActivationObjects)
        {
            if (obj.Exists())
            {
                obj.SetActive(true);
            }
        }
        if (m_AnimationParent.Exists())
        {
            // This becomes the rest scale that pulses start from and StopAnimation restores.
            m_AnimationParentDefaultScale = m_AnimationParent.LocalScale;
        }
        SceneObject.SetActive(true);
        Activation?.Invoke(this);
    }
}
