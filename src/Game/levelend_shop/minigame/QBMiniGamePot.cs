using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Quenby;

/// <summary>
/// The station's milk pot: one model per level, a point poured cups land on, and while drawing the milk stream and
/// the brush, which repeats the pot's path <see cref="QBMiniGameSettings.DrawingDelay"/> seconds late.
/// </summary>
public sealed class QBMiniGamePot : Behaviour
{
    /// <summary>Positions remembered for the trailing brush: at 60 frames a second, eight seconds of path.</summary>
    private const int TrailLength = 512;

    public List<SceneObject> m_PotModels = [];
    public Transform[] m_BrushTransforms = [];
    public Transform[] m_PotParticleTransforms = [];
    public ParticleSystem? m_PotParticle;
    public Transform? m_BuckTargetPoint;
    public Vector3 m_PlayerOffset;
    public SceneObject? m_ModelParent;
    public Vector3 m_RotationDefault;
    public Vector3 m_RotationPlay;
    public int m_LastPotLevelIndex;
    public Vector3 m_DefaultScale = Vector3.One;
    public Transform? m_Brush;
    public float m_FollowDelay = 1f;
    public bool m_IsDrawingActive;

    private readonly float[] trailTimes = new float[TrailLength];
    private readonly Vector3[] trailPositions = new Vector3[TrailLength];
    private int trailHead;
    private int trailCount;

    public Transform? BuckTargetPoint => m_BuckTargetPoint;

    public Transform[] BrushPoses => m_BrushTransforms;

    protected override void Awake()
    {
        if (m_ModelParent.Exists())
        {
            m_DefaultScale = m_ModelParent.Transform.LocalScale;
        }
    }

    public void Initialize()
    {
        SceneObject.SetActive(true);
        m_FollowDelay = PublisherExtension.GetQBMiniGameSettings().DrawingDelay;
    }

    public void DeActivation() => SceneObject.SetActive(false);

    /// <summary>Shows the model of <paramref name="level"/>, at once or with a shrink and grow.</summary>
    public void TryToChangePotLevel(int level, bool instant)
    {
        var previous = m_LastPotLevelIndex;
        m_LastPotLevelIndex = level;
        if (instant || !m_ModelParent.Exists())
        {
            for (var i = 0; i < m_PotModels.Count; i++)
            {
                m_PotModels[i].SetActive(i == level);
            }
            return;
        }
        var parent = m_ModelParent.Transform;
        Tweens.Kill(parent);
        var swapped = false;
        void Swap()
        {
            if (swapped)
            {
                return;
            }
            swapped = true;
            if (previous >= 0 && previous < m_PotModels.Count)
            {
                m_PotModels[previous].SetActive(false);
            }
            if (level >= 0 && level < m_PotModels.Count)
            {
                m_PotModels[level].SetActive(true);
            }
        }
        parent.TweenScale(Vector3.Zero, 0.25f).SetTarget(parent)
            .OnComplete(() =>
            {
                Swap();
                parent.TweenScale(m_DefaultScale, 0.25f).SetTarget(parent);
            })
            .OnKill(() =>
            {
                if (!swapped)
                {
                    Swap();
                    parent.LocalScale = m_DefaultScale;
                }
            });
    }

    /// <summary>The pot goes onto the hand: held at <see cref="m_PlayerOffset"/>, tilted to pour, the milk running.</summary>
    public void PotPlayerAction(Transform hand, float collectedValue)
    {
        var position = hand.Position;
        hand.Position = new Vector3(0f, position.Y, Transform.Position.Z);
        Transform.SetParent(hand, keepWorld: false);
        Transform.LocalPosition = m_PlayerOffset;
        if (m_ModelParent.Exists())
        {
            Tweens.Kill(m_ModelParent.Transform);
            m_ModelParent.Transform.LocalScale = m_DefaultScale;
            m_ModelParent.Transform.LocalEulerAngles = m_RotationPlay;
        }
        if (m_PotParticle.Exists())
        {
            if (m_LastPotLevelIndex >= 0 && m_LastPotLevelIndex < m_PotParticleTransforms.Length)
            {
                m_PotParticle.Transform.Position = m_PotParticleTransforms[m_LastPotLevelIndex].Position;
            }
            SetParticleSize(collectedValue);
            m_PotParticle.SceneObject.SetActive(true);
            m_PotParticle.Play();
        }
        trailCount = 0;
        m_IsDrawingActive = true;
    }

    /// <summary>The pot back at rest beside the road, the milk off.</summary>
    public void PotDefaultAction(Transform rest)
    {
        Transform.SetParent(rest.Parent, keepWorld: false);
        Transform.Position = rest.Position;
        if (m_ModelParent.Exists())
        {
            m_ModelParent.Transform.LocalEulerAngles = m_RotationDefault;
        }
        if (m_PotParticle.Exists())
        {
            m_PotParticle.SceneObject.SetActive(false);
        }
        SceneObject.SetActive(false);
    }

    public Vector3 GetActivePotBrushPosition()
        => m_LastPotLevelIndex >= 0 && m_LastPotLevelIndex < m_BrushTransforms.Length && m_BrushTransforms[m_LastPotLevelIndex].Exists()
            ? m_BrushTransforms[m_LastPotLevelIndex].Position
            : Transform.Position;

    public void SetBrush(Transform brush) => m_Brush = brush;

    /// <summary>The milk stream's size: larger the more was collected, up to the settings' threshold.</summary>
    public void SetParticleSize(float collectedValue)
    {
        if (!m_PotParticle.Exists())
        {
            return;
        }
        var s = PublisherExtension.GetQBMiniGameSettings();
        var t = QBMiniGameDrawer.SizeShare(collectedValue, s);
        var min = s.ParticleRangeMinX + t * (s.ParticleRangeMinY - s.ParticleRangeMinX);
        var max = s.ParticleRangeMaxX + t * (s.ParticleRangeMaxY - s.ParticleRangeMaxX);
        m_PotParticle.StartSize = EngineRandom.Range(Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>
    /// While drawing, the brush is moved to where the pot's brush point was <see cref="m_FollowDelay"/> seconds ago,
    /// from a ring of remembered positions (nothing is allocated per frame).
    /// </summary>
    protected override void Update()
    {
        if (!m_IsDrawingActive)
        {
            return;
        }
        var now = Time.Elapsed;
        trailTimes[trailHead] = now;
        trailPositions[trailHead] = GetActivePotBrushPosition();
        trailHead = (trailHead + 1) % TrailLength;
        trailCount = Math.Min(trailCount + 1, TrailLength);
        if (!m_Brush.Exists())
        {
            return;
        }
        var found = -1;
        for (var k = trailCount; k >= 1; k--)
        {
            var i = (trailHead - k + TrailLength) % TrailLength;
            if (now - trailTimes[i] >= m_FollowDelay)
            {
                found = i;
            }
            else
            {
                break;
            }
        }
        if (found >= 0)
        {
            m_Brush.Position = trailPositions[found];
        }
    }
}
