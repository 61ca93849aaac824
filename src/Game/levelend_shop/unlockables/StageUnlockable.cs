using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// A stage sign: shows its required level until reached, then its price and a button that is bright while the
/// balance covers the price. A tap buys it directly (no popup).
/// </summary>
public class StageUnlockable : Unlockable
{
    public static readonly Color Unaffordable = new(1f, 0f, 0f);

    public Transform? UIParent;
    public Text? UnlockInfoText;
    public Text? PriceText;
    public Texture2D? ActiveButtonSprite;
    public Texture2D? DeactiveButtonSprite;
    public MeshRenderer? Button;

    /// <summary>Enough balance and level.</summary>
    public bool CanUnlock() => IsAffordableNow;

    protected override void OnInitialized()
    {
        if (UnlockInfoText.Exists())
        {
            UnlockInfoText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unlocks at Level {0}", RequiredLevel);
        }
        if (PriceText.Exists())
        {
            PriceText.Value = TotalUnlockAmount.ToShortBalanceWithIcon(Currency);
        }
        if (UIParent.Exists() && LevelEnd?.IdleCam is { } camera && camera.Exists())
        {
            UIParent.Rotation = LookRotation(camera.Transform.Forward, camera.Transform.Up);
        }
        Refresh();
    }

    protected override void OnBalanceChanged(CurrencyType currency)
    {
        base.OnBalanceChanged(currency);
        Refresh();
    }

    protected override void OnLevelChanged(object? sender, EventArgs arguments)
    {
        base.OnLevelChanged(sender, arguments);
        Refresh();
    }

    /// <summary>White price when affordable, red when not; the button once the level is reached, the level text before.</summary>
    public void Refresh()
    {
        var affordable = GameManager is { } game && game.EnoughBalance(TotalUnlockAmount, Currency);
        var levelLocked = CurrentLevel < RequiredLevel;
        if (PriceText.Exists())
        {
            PriceText.Color = affordable ? Color.White : Unaffordable;
        }
        if (Button.Exists())
        {
            if (Button.Material is { } material)
            {
                material.Texture = affordable && !levelLocked ? ActiveButtonSprite : DeactiveButtonSprite;
                material.Color = affordable && !levelLocked ? Color.White : new Color(0.55f, 0.55f, 0.55f);
            }
            Button.SceneObject.SetActive(!levelLocked);
        }
        if (UnlockInfoText.Exists())
        {
            UnlockInfoText.SceneObject.SetActive(levelLocked);
        }
    }
}
