using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The bar over the pot: its fill is the collected value within the current pot level, its text the level. Each
/// time the value passes a multiple of the per-level need, the level rises (up to the settings' highest).
/// </summary>
public sealed class QBMiniGameSlider : Behaviour
{
    public const string TutorialKey = "QBMiniGameTutorial";

    /// <summary>The fill's x scale when a level is all but full.</summary>
    public const float FullFill = 0.65f;

    public Text? m_TutorialText;
    public Text? m_LevelWorldText;
    public Transform? m_SpriteFillParent;
    public float m_LastValue;
    public int m_LastLevel;
    public Vector3 m_TempScale = Vector3.One;

    private Tween? fillTween;

    public event Action<int>? LevelChanged;

    private static QBMiniGameSettings Settings => PublisherExtension.GetQBMiniGameSettings();

    /// <summary>The pot level of value <paramref name="value"/>: whole levels of the per-level need.</summary>
    public static int LevelOf(float value, int needed) => needed <= 0 ? 0 : (int)value / needed;

    /// <summary>The fill of value <paramref name="value"/>: its share of the level it is in, scaled to the bar.</summary>
    public static float FillOf(float value, int needed) => needed <= 0 ? 0f : (float)((int)value % needed) / needed * FullFill;

    public static string LevelText(int level, int maxLevel)
        => level == maxLevel ? "Lvl Max" : "Lvl" + (level + 1).ToString(CultureInfo.InvariantCulture);

    public void Initialize()
    {
        m_LastValue = 0f;
        if (m_SpriteFillParent.Exists())
        {
            m_TempScale = m_SpriteFillParent.LocalScale;
        }
        SceneObject.SetActive(true);
        if (m_TutorialText.Exists())
        {
            m_TutorialText.SceneObject.SetActive(!Prefs.HasKey(TutorialKey));
        }
    }

    public void DeActivation()
    {
        fillTween?.Kill();
        fillTween = null;
        SceneObject.SetActive(false);
        Prefs.SetInt(TutorialKey, 1);
    }

    public void ChangeFillAmount(float value, bool instant)
    {
        if (instant)
        {
            fillTween?.Kill();
            fillTween = null;
            m_LastValue = value;
            var level = LevelOf(value, Settings.NeededValuePerLevel);
            ChangeLevelText(level);
            m_LastLevel = level;
            return;
        }
        fillTween?.Kill();
        fillTween = Tweens.To(() => m_LastValue, v => m_LastValue = v, value, 0.5f).SetTarget(this).OnUpdate(OnFillStep);
    }

    private void OnFillStep()
    {
        var s = Settings;
        if (m_SpriteFillParent.Exists())
        {
            m_SpriteFillParent.LocalScale = new Vector3(FillOf(m_LastValue, s.NeededValuePerLevel), m_TempScale.Y, m_TempScale.Z);
        }
        var level = LevelOf(m_LastValue, s.NeededValuePerLevel);
        if (level <= m_LastLevel)
        {
            return;
        }
        if (level > s.MaxPotLevel)
        {
            Log.Info("Max Level Reached!");
            return;
        }
        m_LastLevel = level;
        ChangeLevelText(level);
        LevelChanged?.Invoke(level);
    }

    public void ChangeLevelText(int level)
    {
        if (m_LevelWorldText.Exists())
        {
            m_LevelWorldText.Value = LevelText(level, Settings.MaxPotLevel);
        }
    }
}
