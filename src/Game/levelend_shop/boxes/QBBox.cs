using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Quenby;

/// <summary>A box around something new in the shop; a tap takes its contents out and sets them working.</summary>
public class QBBox : Behaviour
{
    public const float DestroyDelay = 0.5f;

    public Transform? m_BoxTransform;
    public Transform? m_TargetObjectContainer;
    public SceneObject? m_OpenBoxParticle;

    private Vector3 m_BoxDefaultScale = Vector3.One;
    private bool m_Opened;

    public Transform Container => m_TargetObjectContainer ?? Transform;

    public bool IsOpened => m_Opened;

    protected override void Awake()
    {
        if (m_BoxTransform.Exists())
        {
            m_BoxDefaultScale = m_BoxTransform.LocalScale;
        }
    }

    protected override void OnEnable()
    {
        if (!m_BoxTransform.Exists() || m_Opened)
        {
            return;
        }
        m_BoxTransform.SceneObject.SetActive(true);
        m_BoxTransform.LocalScale = new Vector3(0.75f);
        m_BoxTransform.TweenScale(m_BoxDefaultScale, 0.5f).SetLoops(-1, LoopType.Yoyo).SetTarget(m_BoxTransform);
    }

    protected override void OnDisable()
    {
        if (m_BoxTransform.Exists())
        {
            Tweens.Kill(m_BoxTransform);
            m_BoxTransform.LocalScale = m_BoxDefaultScale;
        }
    }

    protected override void Start()
    {
        if (!m_Opened)
        {
            LevelEnd?.BoxManager?.AddBox(this);
        }
    }

    private QBLevelEnd? LevelEnd => GetComponentInParent<QBLevelEnd>() ?? QBShop.Open;

    /// <summary>Takes the contents out (last first), each keeping its place in the world, and opens them.</summary>
    public void OnBoxClicked()
    {
        if (m_Opened)
        {
            return;
        }
        m_Opened = true;
        // A box tapped again in the half second before it goes is no longer in the way of the taps behind it.
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
        var container = Container;
        var parent = Transform.Parent;
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i);
            child.SetParent(parent, keepWorld: true);
            foreach (var boxable in child.SceneObject.GetComponents<IBoxable>())
            {
                boxable.OpenBoxAction();
            }
        }
        var levelEnd = LevelEnd;
        levelEnd?.BoxManager?.RemoveBox(this);
        if (m_BoxTransform.Exists())
        {
            Tweens.Kill(m_BoxTransform);
            m_BoxTransform.SceneObject.SetActive(false);
        }
        Destroy(SceneObject, DestroyDelay);
        if (Scripts.Managers.GameManager.Instance?.HapticManager is { } haptics && haptics.Exists())
        {
            haptics.GiveSoftHaptic();
        }
        if (levelEnd?.TutorialHandWorld is { } hand && hand.Exists())
        {
            hand.SetActive(false);
        }
    }

    /// <summary>Points the world tutorial hand at the box, 0.75 along +x and −z of it.</summary>
    public void ShowTutorialHand()
    {
        if (LevelEnd?.TutorialHandWorld is { } hand && hand.Exists())
        {
            hand.SetActive(true);
            hand.Transform.Position = Transform.Position + new Vector3(0.75f, 0f, -0.75f);
        }
    }

    public void BackToThePool() => Destroy(SceneObject);
}
