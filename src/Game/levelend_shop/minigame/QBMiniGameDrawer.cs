/*
 * Readies one station's paint brush and change counter for a drawing and takes them down
 * afterwards. Initialize must come first: it hangs the inactive brush on the pot, points the
 * counter at the current draw field and sets the brush width. OnDrawingStart then switches the
 * brush on, and DeActivation takes it back and empties the counter list, which lives in the shared
 * MiniGameState.Current.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The brush and the change counter of a station. At the drawing's start the brush goes onto the pot and the counter
/// onto the level's shared surface; the brush is wider the more milk was collected.
/// </summary>
public sealed class QBMiniGameDrawer : Behaviour
{
    public MiniGamePaintSphere? m_PaintSphere;
    public MiniGameChangeCounter? m_ChangeCounter;
    public Transform? m_PotPos;
    public QBMiniGamePot? m_TargetPot;
    public MeshRenderer? m_TargetRenderer;
    public bool m_IsDrawingActive;

    private static QBMiniGameSettings Settings => PublisherExtension.GetQBMiniGameSettings();

    public float MinBrushSize => Settings.MinBrushSize;

    public float MaxBrushSize => Settings.MaxBrushSize;

    public int MaxLevel => Settings.MaxPotLevel;

    public MiniGameChangeCounter? ChangeCounter => m_ChangeCounter;

    /// <summary>The share in [0, 1] of the largest brush that <paramref name="collectedValue"/> earns.</summary>
    public static float SizeShare(float collectedValue, QBMiniGameSettings settings)
    {
        // With a threshold of 40, a value of 10 gives 0.25 and a value of 100 is clamped to 1.
        // QBMiniGamePot sizes its milk stream by the same share. A threshold of zero or less gives
        // the full share and avoids the division.
        var threshold = settings.MaxParticleThreshold;
        if (threshold <= 0)
        {
            return 1f;
        }
        return Math.Clamp(Math.Clamp(collectedValue, 0f, threshold) / threshold, 0f, 1f);
    }

    /// <summary>
    /// The event is static, so the matching removal in OnDestroy keeps it from holding and calling
    /// a destroyed drawer.
    /// </summary>
    protected override void Awake() => QBEventManager.MiniGameExit += ResetBrush;

    protected override void OnDestroy() => QBEventManager.MiniGameExit -= ResetBrush;

    public void Initialize(QBMiniGamePot pot, float collectedValue)
    {
        m_TargetPot = pot;
        m_PotPos = pot.Transform;
        var state = MiniGameState.Current;
        if (m_PaintSphere.Exists())
        {
            m_PaintSphere.Transform.SetParent(pot.Transform, keepWorld: false);
            m_PaintSphere.SceneObject.SetActive(false);
            // This depends on the pot's current level, so the level has to be set before
            // Initialize runs.
            m_PaintSphere.Transform.Position = pot.GetActivePotBrushPosition();
            // From here the pot's Update moves the brush along its delayed path.
            pot.SetBrush(m_PaintSphere.Transform);
        }
        var field = state.RealDrawField;
        m_TargetRenderer = field.Exists() ? field.GetComponent<MeshRenderer>() : null;
        if (m_ChangeCounter.Exists() && field.Exists() && field.GetComponent<PaintableTexture>() is { Texture: not null } paintable)
        {
            var mask = m_TargetRenderer?.SharedMaterial?.GetTexture("OrvexMask") ?? LattePatterns.Mask(QBMiniGameDrawTypes.SeaHorse);
            // A counter adopted through ChangCounter may already measure this surface, and then
            // its target is left alone.
            if (!ReferenceEquals(m_ChangeCounter.Paintable, paintable))
            {
                m_ChangeCounter.SetTarget(paintable, mask);
            }
            m_ChangeCounter.SceneObject.SetActive(true);
            state.Counters.Clear();
            state.Counters.Add(m_ChangeCounter);
        }
        UpgradeBrush(collectedValue);
        SceneObject.SetActive(true);
    }

    public void OnDrawingStart()
    {
        if (m_PaintSphere.Exists())
        {
            m_PaintSphere.SceneObject.SetActive(true);
        }
        m_IsDrawingActive = true;
    }

    public void DeActivation()
    {
        m_IsDrawingActive = false;
        if (m_PaintSphere.Exists())
        {
            m_PaintSphere.SceneObject.SetActive(false);
            // Taken off the pot, so the brush no longer follows the pot's moves or its active
            // state.
            m_PaintSphere.Transform.SetParent(Transform, keepWorld: false);
        }
        if (m_ChangeCounter.Exists())
        {
            m_ChangeCounter.SceneObject.SetActive(false);
        }
        MiniGameState.Current.Counters.Clear();
        SceneObject.SetActive(false);
    }

    /// <summary>Adopts <paramref name="counter"/> (the owning station's, which already measures the shared surface).</summary>
    public void ChangCounter(MiniGameChangeCounter counter)
    {
        m_ChangeCounter = counter;
        counter.Transform.SetParent(Transform, keepWorld: false);
    }

    public void UpgradeBrush(float collectedValue)
    {
        if (!m_PaintSphere.Exists())
        {
            return;
        }
        var s = Settings;
        // Linear between the two sizes: from 0.1 to 0.5, a share of 0.25 gives 0.2.
        m_PaintSphere.Radius = s.MinBrushSize + (s.MaxBrushSize - s.MinBrushSize) * SizeShare(collectedValue, s);
        m_PaintSphere.Interval = s.DrawInterval;
    }

    /// <summary>
    /// Zero collected gives the smallest brush, except when the threshold is zero or less, where
    /// SizeShare returns 1 and the brush gets the largest size.
    /// </summary>
    public void ResetBrush() => UpgradeBrush(0f);
}
