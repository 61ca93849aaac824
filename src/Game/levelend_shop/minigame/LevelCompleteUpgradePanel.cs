/*
 * Shows the finished drawing when QBEventManager raises LevelCompleteUpgradePanelShow. Show takes
 * the score from MiniGameSliderController and the drawing from QBMiniGame, so both must be final
 * before the event; it then fills the card and reports the result to analytics. Hide, which the
 * continue button calls, takes the card down and raises LevelCompleteUpgradePanelClosed.
 */
using System.Globalization;
using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The level end's latte-art result: a picture of the drawing, its score and, after a short pause, a pulsing
/// continue button. Closing it lets the level-end screen follow.
/// </summary>
public sealed class LevelCompleteUpgradePanel : Behaviour
{
    /// <summary>How much lighter the picture is than the surface (the cup's lighting on screen).</summary>
    public const float Lighten = 0.15f;

    public const float ContinueDelay = 1.5f;

    public SceneObject? m_PanelParent;
    public Button? m_ContinueButton;
    public Text? m_PercentText;
    public Image? m_CoffeImage;
    public Material? materialToConvert;
    public Sprite? newSprite;

    /// <summary>
    /// The subscription lives on this component's object, which the HUD builder keeps apart from
    /// m_PanelParent, so hiding the card does not stop it from hearing the next event.
    /// </summary>
    protected override void OnEnable() => QBEventManager.LevelCompleteUpgradePanelShow += Show;

    protected override void OnDisable() => QBEventManager.LevelCompleteUpgradePanelShow -= Show;

    protected override void Start() => m_PanelParent?.SetActive(false);

    public bool IsShown => m_PanelParent.Exists() && m_PanelParent.ActiveSelf;

    public void Show()
    {
        m_PanelParent?.SetActive(true);
        if (m_ContinueButton.Exists())
        {
            var button = m_ContinueButton;
            var t = button.Transform;
            button.SceneObject.SetActive(false);
            // Ends a delay or pulse left from an earlier Show; both carry the button as their id,
            // and two running at once would fight over its scale.
            Tweens.KillById(button);
            Tweens.Sequence().AppendInterval(ContinueDelay)
                .AppendCallback(() =>
                {
                    button.SceneObject.SetActive(true);
                    t.TweenScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetId(button);
                })
                .SetId(button)
                .OnComplete(() => t.LocalScale = Vector3.One);
        }
        var percentage = MiniGameSliderController.LastPercentage;
        SetPercentText(percentage);
        materialToConvert = QBMiniGame.Material;
        // Without a material or a texture no picture is made, and the rest of the card still
        // appears.
        if (materialToConvert is not null && Picture(QBMiniGame.Texture ?? materialToConvert.Texture) is { } picture)
        {
            newSprite = Sprite.Create(picture, pivot: new Vector2(0.5f, 0.5f), name: "Latte Art Picture");
        }
        if (m_CoffeImage.Exists() && newSprite is not null)
        {
            m_CoffeImage.Sprite = newSprite;
        }
        // Level 0 is reported when there is no manager or save data. The cast below truncates, so
        // a score of 0.375 is sent as 37.
        var level = GameManager.Instance?.ActiveSaveData?.LevelIndex ?? 0;
        Analytics.Instance.SendMiniGameLevelCompleted(level.ToString(CultureInfo.InvariantCulture),
            ((int)(percentage * 100f)).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The drawing as a picture of its own: every channel raised by <see cref="Lighten"/>, alpha kept.</summary>
    public static Texture2D? Picture(Texture2D? surface)
    {
        if (surface is null)
        {
            return null;
        }
        // Works on a copy, so the lightening does not reach the drawing itself.
        var picture = surface.Copy();
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                // Channels stop at 1: a red of 0.4 becomes 0.55, while milk's 0.99 becomes 1.
                picture.SetPixel(x, y, new Color(Math.Min(1f, c.R + Lighten), Math.Min(1f, c.G + Lighten), Math.Min(1f, c.B + Lighten), c.A));
            }
        }
        picture.Apply();
        return picture;
    }

    public void SetPercentText(float percentage)
    {
        if (m_PercentText.Exists())
        {
            m_PercentText.Value = MiniGameSliderController.PercentText(percentage);
        }
    }

    public void Hide()
    {
        m_PanelParent?.SetActive(false);
        if (m_ContinueButton.Exists())
        {
            // The pulse loops without end and has to be killed; the shared id also covers a delay
            // still waiting, which would otherwise switch the button on after closing.
            Tweens.KillById(m_ContinueButton);
            Tweens.Kill(m_ContinueButton.Transform);
        }
        // Cleared before the event, so its subscribers already read false.
        QBMiniGame.IsTextureCaptured = false;
        QBEventManager.LevelCompleteUpgradePanelClosed?.Invoke();
    }
}
