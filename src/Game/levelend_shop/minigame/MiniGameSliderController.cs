using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The HUD's drawing score: shown while the hand draws, it measures the drawing every <see cref="m_Interval"/>
/// seconds (1 − the counters' uncovered share) and keeps the last value for the level end's result panel.
/// </summary>
public sealed class MiniGameSliderController : Behaviour, IMiniGameSliderController
{
    public SceneObject? m_SliderParent;
    public Slider? m_Slider;
    public Text? m_PercentText;
    public float m_Counter;
    public float m_Interval = 0.1f;

    public static bool IsDrawingActive { get => MiniGameState.Current.IsDrawingActive; set => MiniGameState.Current.IsDrawingActive = value; }

    public static float LastPercentage { get => MiniGameState.Current.LastPercentage; set => MiniGameState.Current.LastPercentage = value; }

    /// <summary>"%" and the percentage's whole number, truncated: 0.375 reads "%37".</summary>
    public static string PercentText(float percentage)
        => "%" + ((int)MathF.Floor(Math.Clamp(percentage, 0f, 1f) * 100f + 1e-4f)).ToString(CultureInfo.InvariantCulture);

    public static void ResetPercentage() => LastPercentage = 0f;

    /// <summary>The drawing's score now: 1 − the combined uncovered share of the counters measuring it.</summary>
    public static float Measure()
    {
        var counters = MiniGameState.Current.Counters;
        if (counters.Count == 0)
        {
            return LastPercentage;
        }
        var sum = 0f;
        foreach (var counter in counters)
        {
            sum += counter.Count();
        }
        return Math.Clamp(1f - sum / counters.Count, 0f, 1f);
    }

    protected override void OnEnable()
    {
        QBEventManager.MiniGameStart += Show;
        QBEventManager.MiniGameExit += Hide;
        LastPercentage = 0f;
    }

    protected override void OnDisable()
    {
        QBEventManager.MiniGameStart -= Show;
        QBEventManager.MiniGameExit -= Hide;
    }

    public void Show() => m_SliderParent?.SetActive(true);

    public void Hide() => m_SliderParent?.SetActive(false);

    public void UpdateSliderWithText(float percentage)
    {
        if (m_Slider.Exists())
        {
            m_Slider.Value = percentage;
        }
        if (m_PercentText.Exists())
        {
            m_PercentText.Value = PercentText(percentage);
        }
    }

    public void ResetSlider()
    {
        if (m_Slider.Exists())
        {
            m_Slider.Value = 0f;
        }
        if (m_PercentText.Exists())
        {
            m_PercentText.Value = "%0";
        }
    }

    protected override void Update()
    {
        if (!IsDrawingActive)
        {
            return;
        }
        m_Counter += Time.DeltaTime;
        if (m_Counter < m_Interval)
        {
            return;
        }
        m_Counter = 0f;
        LastPercentage = Measure();
        UpdateSliderWithText(LastPercentage);
    }
}
