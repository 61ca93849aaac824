/*
 * Holds the shop's two balances, Score for money and m_Diamond for diamonds, with
 * FurnitureManager.IsQBLevelEnd deciding which one is loaded, shown and compared with prices.
 * InitializeScoreManager must run first, as it sets Instance and reads the stored balance. Money
 * changes are copied to the active save record without saving it, while a diamond change is saved
 * at once through Registry.
 */
using Scripts.Managers;
using FendraCore.Scripts;
using Tazzelo.Engine.UI;
using Tazzelo.Engine;

namespace Scripts.CafeStore;

/// <summary>The scene's balance: the runner money in cash mode, the idle level-end shop's diamonds in diamond mode.</summary>
public class CafeScoreManager : Tazzelo.Engine.Behaviour, ICafeScoreManager
{
#pragma warning disable IDE1006 // the scene's field names
    public CafeUIManager? cafeUIManager;
    public int m_Diamond;
#pragma warning restore IDE1006

    private GameManager? _gameManager;

    public static CafeScoreManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<CafeScoreManager?> InstanceSlot = new();

    public int Score { get; private set; }

    public int Diamond
    {
        get => m_Diamond;
        set
        {
            // A negative value becomes 0, and an unchanged balance returns before anything is
            // saved or redrawn. From 3, setting -2 stores 0; setting -2 again does nothing.
            value = Math.Max(0, value);
            if (value == m_Diamond)
            {
                return;
            }
            m_Diamond = value;
            Registry.QBLevelEndDiamondCount = value;
            Registry.Save();
            ShowBalance();
            cafeUIManager?.ResetButtons();
        }
    }

    public void InitializeScoreManager(GameManager gameManager)
    {
        Instance = this;
        _gameManager = gameManager;
        if (FurnitureManager.IsQBLevelEnd)
        {
            // Writes the field, not the property, so that loading does not save the same number
            // again or reset the buttons.
            m_Diamond = Registry.QBLevelEndDiamondCount;
            cafeUIManager?.ShowDiamondIcon();
        }
        else
        {
            Score = gameManager.ActiveSaveData?.Score ?? 0;
        }
        ShowBalance();
    }

    /// <summary>Pays a piece; the save record carries the new balance into the furniture save that follows.</summary>
    public void DecreaseScore(int amount)
    {
        // Nothing here checks the amount, so the caller must compare the price with Balance first.
        Score -= amount;
        ShowBalance();
        SetRecordScore();
    }

    public void IncreaseScore(int amount)
    {
        Score += amount;
        ShowBalance();
        SetRecordScore();
        cafeUIManager?.ResetButtons();
    }

    /// <summary>The balance the prices are compared with.</summary>
    public int Balance => FurnitureManager.IsQBLevelEnd ? m_Diamond : Score;

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this object, so a successor that has taken it
        // stays registered.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void SetRecordScore()
    {
        if (_gameManager?.ActiveSaveData is { } record)
        {
            record.Score = Score;
        }
    }

    private void ShowBalance()
    {
        if (cafeUIManager?.scoreText is Text text)
        {
            text.Value = Balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
