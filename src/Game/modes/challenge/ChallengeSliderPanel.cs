using System.Numerics;
using System.Globalization;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The in-level challenge bar: the run's cups plus those of earlier plays against the target, with a star lit at a
/// third, two thirds and the whole. The shown count runs after the real one at one cup a second.
/// </summary>
public class ChallengeSliderPanel : ChallengeLevelSlider
{
    public const float CupsPerSecond = 1f;

    public Image? m_Fill;
    public Text? m_BuckText;
    public List<SceneObject> m_StarList = [];
    public List<Text> m_StarTextList = [];

    public float m_TempBuckCount;
    public int m_TargetCount;
    public ChallengeLevel? m_ActiveLevel;
    public List<int> m_RequiredBuckCounts = [];

    public ChallengeLevelManager? Manager { get; set; }

    protected override void Start() => SceneObject.SetActive(m_ActiveLevel is not null && GameManager.IsCurrentLevelChallenge);

    public override void Show()
    {
        if (Manager?.ActiveChallengeLevel is not { } level)
        {
            return;
        }
        if (m_ActiveLevel is { } before)
        {
            before.SliderMoved = null;
        }
        m_ActiveLevel = level;
        level.SliderMoved = UpdateBuckCount;
        m_RequiredBuckCounts = level.RequiredBuckCounts();
        m_TempBuckCount = m_TargetCount = level.InLevelBuckCount;
        for (var i = 0; i < m_StarTextList.Count && i < m_RequiredBuckCounts.Count; i++)
        {
            m_StarTextList[i].Value = m_RequiredBuckCounts[i].ToString(CultureInfo.InvariantCulture);
        }
        UIManager.Instance?.SetLevelText((level.Index + 1).ToString(CultureInfo.InvariantCulture));
        foreach (var star in m_StarList)
        {
            star.SetActive(false);
        }
        Draw();
        SceneObject.SetActive(true);
    }

    public override void Hide()
    {
        if (m_ActiveLevel is { } level)
        {
            level.SliderMoved = null;
        }
        SceneObject.SetActive(false);
    }

    public void UpdateBuckCount(int count) => m_TargetCount = count;

    protected override void Update()
    {
        if (m_ActiveLevel is null || MathF.Abs(m_TargetCount - m_TempBuckCount) < 0.001f)
        {
            return;
        }
        var step = CupsPerSecond * Time.DeltaTime;
        m_TempBuckCount = m_TempBuckCount < m_TargetCount ? MathF.Min(m_TargetCount, m_TempBuckCount + step) : MathF.Max(m_TargetCount, m_TempBuckCount - step);
        Draw();
    }

    /// <summary>The share of the target shown, and the stars it has reached.</summary>
    public float Share => m_ActiveLevel is { TargetBuckCount: > 0 } level ? Math.Clamp(m_TempBuckCount / level.TargetBuckCount, 0f, 1f) : 0f;

    private void Draw()
    {
        if (m_ActiveLevel is not { } level)
        {
            return;
        }
        if (m_BuckText is not null)
        {
            m_BuckText.Value = level.TempBuckCount.ToString(CultureInfo.InvariantCulture);
        }
        var share = Share;
        ChallengeMenuLook.SetShare(m_Fill, share);
        // The stars light at the counts written under them, the counts that pay them: share thresholds of their own
        // lit the third star at 19 of 20.
        for (var i = 0; i < m_StarList.Count; i++)
        {
            var lit = i < m_RequiredBuckCounts.Count && m_TempBuckCount >= m_RequiredBuckCounts[i];
            var star = m_StarList[i];
            if (lit && !star.ActiveSelf)
            {
                // A star earned on the run pops as it lights.
                star.Transform.LocalScale = Vector3.One;
                star.Transform.TweenPunchScale(new Vector3(0.5f), 0.45f, vibrato: 4);
            }
            star.SetActive(lit);
        }
    }
}
