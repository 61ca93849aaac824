/*
 * Plays a one-shot income popup: enabling the object starts a move along Z and fades of the icon
 * and the text, which run side by side for m_FadeOutDuration, and then the object destroys itself.
 * SetIncomeText only fills in the text and leaves the animation alone.
 */
using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace _Scripts.UI;

/// <summary>A floating "$…" over the drawing: it rises along the road, fades and is gone.</summary>
public sealed class IncomeFeedbackController : Behaviour
{
    public Text? m_IncomeFeedback;
    public Image? m_MoneySpriteRenderer;
    public float m_MoveAmount = 3f;
    public float m_FadeOutDuration = 1f;
    public Ease m_FadeOutEase = Ease.OutQuad;

    /// <summary>
    /// F0 rounds to a whole number without thousands separators, so 1234.4 reads "$1234"; the
    /// invariant culture keeps that the same on every device.
    /// </summary>
    public void SetIncomeText(float income)
    {
        if (m_IncomeFeedback.Exists())
        {
            m_IncomeFeedback.Value = "$" + income.ToString("F0", CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        var t = Transform;
        t.Position = t.Position with { X = -2f };
        t.TweenMoveZ(t.Position.Z + m_MoveAmount, m_FadeOutDuration).SetEase(m_FadeOutEase).SetTarget(t);
        if (m_MoneySpriteRenderer.Exists())
        {
            var icon = m_MoneySpriteRenderer;
            icon.Color = Color.White;
            Tweens.To(() => icon.Color.A, a => icon.Color = icon.Color with { A = a }, 0f, m_FadeOutDuration).SetEase(m_FadeOutEase).SetTarget(t);
        }
        if (m_IncomeFeedback.Exists())
        {
            var text = m_IncomeFeedback;
            text.Color = text.Color with { A = 1f };
            Tweens.To(() => text.Color.A, a => text.Color = text.Color with { A = a }, 0f, m_FadeOutDuration).SetEase(m_FadeOutEase).SetTarget(t)
                .OnComplete(() => Destroy(SceneObject, 0.1f));
        }
        else
        {
            // Without a text there is no fade whose completion could end the popup, so its
            // lifetime is timed from here: 1 + 0.1 = 1.1 seconds with the defaults.
            Destroy(SceneObject, m_FadeOutDuration + 0.1f);
        }
    }
}
