using System.Globalization;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The shop's canvas, kept by the HUD for the runner scene's lifetime and shown while the shop is open: the coin and
/// diamond balances and the play button, which opens every waiting box and goes back to the runner.
/// </summary>
public class QBLevelEndPanel : Behaviour, IQBLevelEndPanel
{
    public const string PlayCaption = "PLAY\r\nLEVEL {0}";

    public Button? m_PlayButton;
    public Text? m_PlayText;
    public Text? m_CoinText;
    public Text? m_DiamondText;

    /// <summary>The earnings popup (offline, between levels, investor, tip box).</summary>
    public QBLevelEndEarningPanel? EarningPanel;

    /// <summary>The white overlay of the logo painter's switch.</summary>
    public Image? WhiteOverlay;

    private GameManager? m_Listened;
    private bool m_Leaving;
    private double m_ShownCoins = double.NaN;
    private double m_ShownDiamonds = double.NaN;

    protected override void OnEnable()
    {
        m_Leaving = false;
        if (m_PlayButton.Exists())
        {
            m_PlayButton.Interactable = true;
        }
        if (GameManager.Instance is { } game)
        {
            m_Listened = game;
            game.BalanceChanged += OnBalanceChanged;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        if (m_Listened is { } game)
        {
            game.BalanceChanged -= OnBalanceChanged;
        }
        m_Listened = null;
        HideAllPanels();
    }

    /// <summary>Opens every box still closed, then closes the shop; a second press while leaving does nothing.</summary>
    public void OnPlayButtonClicked()
    {
        if (m_Leaving || GameManager.Instance is not { } game)
        {
            return;
        }
        m_Leaving = true;
        if (m_PlayButton.Exists())
        {
            m_PlayButton.Interactable = false;
        }
        QBShop.Open?.BoxManager?.OnBoxClickActions();
        game.StartRoutine(game.GoToRunner());
    }

    /// <summary>Hides every popup of the shop.</summary>
    public virtual void HideAllPanels()
    {
        if (EarningPanel.Exists())
        {
            EarningPanel.Hide();
        }
    }

    public virtual void OpenUnlockPopup(Unlockable unlockable) => _ = unlockable;

    public virtual void OpenGeneratorPopup(ResourceGenerator generator) => _ = generator;

    public virtual bool IsGeneratorPopupOpenFor(ResourceGenerator generator) => false;

    /// <summary>The offline and between-levels earnings check of a new opening.</summary>
    /// <summary>The opening check of the earnings popup, two frames after the shop starts.</summary>
    public virtual void CheckEarnings(QBLevelEnd levelEnd)
    {
        _ = levelEnd;
        if (EarningPanel.Exists())
        {
            EarningPanel.CheckEarning();
        }
    }

    /// <summary>The logo painter's panel opens or closes, and the main panel the other way.</summary>
    public virtual void SetPaintOpen(bool open) => _ = open;

    private void OnBalanceChanged(CurrencyType currency)
    {
        if (GameManager.Instance is { } game)
        {
            ShowBalance(game, currency);
        }
    }

    /// <summary>A balance's text, made again only when the shown amount changes (a table pays every few seconds).</summary>
    private void ShowBalance(GameManager game, CurrencyType currency)
    {
        var coin = currency == CurrencyType.Coin;
        var text = coin ? m_CoinText : m_DiamondText;
        var amount = game.GetBalanceDouble(currency);
        if (!text.Exists() || amount == (coin ? m_ShownCoins : m_ShownDiamonds))
        {
            return;
        }
        if (coin)
        {
            m_ShownCoins = amount;
        }
        else
        {
            m_ShownDiamonds = amount;
        }
        text.Value = amount.ToShortBalanceWithIcon(currency);
    }

    private void Refresh()
    {
        var game = GameManager.Instance;
        if (m_PlayText.Exists())
        {
            var level = (game?.ActiveSaveData?.LevelNumber ?? 0) + 1;
            m_PlayText.Value = string.Format(CultureInfo.InvariantCulture, PlayCaption, level);
        }
        if (game is null)
        {
            return;
        }
        ShowBalance(game, CurrencyType.Coin);
        ShowBalance(game, CurrencyType.Diamond);
    }
}
