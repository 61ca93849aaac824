/*
 * Places the high-score sign once on waking, according to the idle-reward rule, and lets other
 * code switch its animator and restyle its text, ignoring such calls when the part is missing.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.LevelEnd;

/// <summary>The sign on the box that holds the saved high score.</summary>
public sealed class HighScore : Behaviour
{
    public static readonly Vector3 IdlePosition = new(0.307f, 0.4f, -2.74f);

    public Text? highScoreText;
    public Animator? animator;

    protected override void Awake()
    {
        // Where the idle reward does not show, the sign keeps the local position it was given.
        if (IdleRewardRules.CheckIdleActive())
        {
            Transform.LocalPosition = IdlePosition;
        }
    }

    public void SetAnimatorStatus(bool on)
    {
        if (animator.Exists())
        {
            animator.Enabled = on;
        }
    }

    /// <summary>Bold or regular lettering.</summary>
    public void ChangeFontStyle(bool bold)
    {
        if (highScoreText.Exists())
        {
            highScoreText.FontName = bold ? "DejaVuSans-Bold" : Text.DefaultFontName;
        }
    }

    public void ChangeTextColor(Color color)
    {
        if (highScoreText.Exists())
        {
            highScoreText.Color = color;
        }
    }
}
