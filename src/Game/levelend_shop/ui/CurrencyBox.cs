using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>A balance box: its currency's short balance, set again whenever that balance changes.</summary>
public class CurrencyBox : Behaviour
{
    public CurrencyType m_CurrencyType;
    public Text? m_AmountText;

    private GameManager? m_Listened;
    private double m_Shown = double.NaN;

    protected override void Start()
    {
        if (GameManager.Instance is not { } game)
        {
            return;
        }
        m_Listened = game;
        game.BalanceChanged += OnBalanceChanged;
        Show(game);
    }

    protected override void OnDestroy()
    {
        if (m_Listened is { } game)
        {
            game.BalanceChanged -= OnBalanceChanged;
        }
        m_Listened = null;
    }

    private void OnBalanceChanged(CurrencyType currency)
    {
        if (currency == m_CurrencyType && m_Listened is { } game)
        {
            Show(game);
        }
    }

    // The text is written again only when the amount changes (a table pays every few seconds), into the label's own
    // characters: a payment makes no string.
    private void Show(GameManager game)
    {
        var amount = game.GetBalanceDouble(m_CurrencyType);
        if (m_AmountText.Exists() && amount != m_Shown)
        {
            m_Shown = amount;
            m_AmountText.SetShortBalance(amount);
        }
    }
}
