/*
 * Shows one offered piece on a shop button and turns a tap into a purchase. SetButton takes the
 * piece and works out the lock from price and balance, and OpenFurniture later charges for that
 * same piece, or starts an ad on a rewarded button, before the camera turns to it. ActiveFurniture
 * and the piece's inButton flag together record the hold on a piece, and Release ends both. The
 * currency, diamonds or cash, follows IsQBLevelEnd, which is read anew at each step.
 */
using Scripts.Managers;
using System.Globalization;
using FendraCore.Scripts;
using MonetizationSystems;
using Quenby;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.CafeStore;

/// <summary>One of the three shop buttons: it shows the piece offered, its price or the ad mark, and buys it.</summary>
public class FurnitureButton : Behaviour, IFurnitureButton
{
    public const string PurchaseSource = "coffee_shop_item_purchase";

#pragma warning disable IDE1006 // the scene's field names
    public CafeUIManager? cafeUIManager;
    public Image? image;
    public Text? costText;
    public Button? button;
    public bool rewarded;
    public SceneObject? standardBg;
    public SceneObject? adsBg;
    public SceneObject? lockedBg;
    public SceneObject? lockImage;
    public SceneObject? adImage;
#pragma warning restore IDE1006

    public Furniture? ActiveFurniture { get; private set; }

    public bool IsRewarded => rewarded;

    public Button? Button => button;

    /// <summary>
    /// Reads false when no Button is assigned, in which case OpenFurniture ignores the tap.
    /// </summary>
    public bool ButtonStatus => button?.Interactable ?? false;

    public static bool IsQBLevelEnd => FurnitureManager.IsQBLevelEnd;

    public static GameManager? GameManager => Singleton.Get<GameManager>();

    ICafeUIManager IFurnitureButton.CafeUIManager => cafeUIManager!;

    /// <summary>
    /// Sets the parts that depend on the rewarded flag alone. The lock marks start hidden because
    /// SetButton decides them for each piece.
    /// </summary>
    public void InitializeButton()
    {
        if (costText.Exists())
        {
            costText.Enabled = !rewarded;
        }
        Show(standardBg, !rewarded);
        Show(adImage, rewarded);
        Show(adsBg, rewarded);
        Show(lockImage, false);
        Show(lockedBg, false);
    }

    public void SetButton(Furniture? piece)
    {
        var balance = CafeScoreManager.Instance?.Balance ?? 0;
        var price = piece is null ? 0 : IsQBLevelEnd ? piece.diamond : piece.cost;
        // A price equal to the balance can be bought: with a balance of 300, a price of 300 stays
        // open and 301 locks. A rewarded button never locks over price, since its piece is paid
        // for with an ad.
        var locked = piece is not null && !rewarded && price > balance;
        Show(lockedBg, locked || piece is null);
        Show(lockImage, locked || piece is null);
        if (image.Exists())
        {
            image.Enabled = piece is not null;
            if (piece?.Sprite is { } sprite)
            {
                image.Sprite = sprite;
            }
            else if (piece is not null)
            {
                // Without an icon of its own the button shows the piece's colour on the plain box.
                image.Color = piece.iconColor;
            }
        }
        if (piece is null)
        {
            ActiveFurniture = null;
            if (costText.Exists())
            {
                // InitializeButton switches this text off on a rewarded button, so it has to be
                // switched on for the word to show there too.
                costText.Enabled = true;
                costText.Value = "MAX";
            }
            SetInteractable(false);
            return;
        }
        ActiveFurniture = piece;
        if (!rewarded && costText.Exists())
        {
            costText.Value = IsQBLevelEnd
                ? ((double)piece.diamond).ToShortBalanceWithIcon(CurrencyType.Diamond)
                : piece.cost.ToString(CultureInfo.InvariantCulture) + "$";
        }
        // A locked piece is still held: it stays in ActiveFurniture with inButton set, so
        // EnableButton can unlock it once the balance reaches the price.
        SetInteractable(!locked);
        piece.inButton = true;
    }

    /// <summary>The tap: a normal piece is paid at once, a rewarded one after its ad; then the camera turns to it.</summary>
    public void OpenFurniture()
    {
        if (ActiveFurniture is not { } piece || !ButtonStatus || cafeUIManager is not { } ui)
        {
            return;
        }
        if (rewarded)
        {
            // No price is charged or reported on this path; the reward object gets the piece, the
            // cameras and this button. Without an ads manager or a camera manager the tap does
            // nothing.
            if (AdsManager.Instance is { } ads && ui.cafeCameraManager is { } cameras)
            {
                ads.PlayRewardedAd(new RewardFurniture(piece, cameras, this));
            }
            return;
        }
        // In diamond mode the diamonds spent are reported, not a money transaction that never happened.
        if (IsQBLevelEnd)
        {
            // Read before the charge below, so the price is subtracted by hand: 100 diamonds and a
            // price of 30 report -30 and 70 left. Reporting after the charge would subtract the
            // price twice. The remainder is held at zero or above.
            var diamonds = CafeScoreManager.Instance?.Diamond ?? 0;
            PublisherEvents.FendraTransactionEvent(-piece.diamond, Math.Max(0, diamonds - piece.diamond), PurchaseSource, false, "diamond");
        }
        else if (GameManager?.ActiveSaveData is { } record)
        {
            PublisherEvents.FendraTransactionEvent(-piece.cost, record.Score - piece.cost, PurchaseSource, false, "dollar");
        }
        if (CafeScoreManager.Instance is { } score)
        {
            if (IsQBLevelEnd)
            {
                score.Diamond -= piece.diamond;
            }
            else
            {
                score.DecreaseScore(piece.cost);
            }
        }
        // The charge comes before the camera's turn, in line with SaveBought, which expects the
        // payment to be on the record already.
        ui.cafeCameraManager?.SetTargetTransform(piece, this);
    }

    /// <summary>The camera took the piece: the button lets it go.</summary>
    public void Release()
    {
        if (ActiveFurniture is { } piece)
        {
            // The flag is cleared while the reference is still there. The piece can then be
            // offered again, unless it has become opened or active.
            piece.inButton = false;
        }
        ActiveFurniture = null;
    }

    /// <summary>
    /// Checks the price against the current balance again, so a piece that was locked when it was
    /// set can become buyable. It only ever switches the button on, and does nothing when no piece
    /// is held.
    /// </summary>
    public void EnableButton()
    {
        if (ActiveFurniture is not { } piece)
        {
            return;
        }
        var price = IsQBLevelEnd ? piece.diamond : piece.cost;
        if (rewarded || price <= (CafeScoreManager.Instance?.Balance ?? 0))
        {
            SetInteractable(true);
            piece.inButton = true;
        }
    }

    /// <summary>
    /// Also gives up the piece, so EnableButton has no effect afterwards until SetButton supplies a
    /// new one.
    /// </summary>
    public void DisableButton()
    {
        SetInteractable(false);
        Release();
    }

    private void SetInteractable(bool on)
    {
        if (button.Exists())
        {
            button.Interactable = on;
        }
    }

    private static void Show(SceneObject? shown, bool on)
    {
        if (shown.Exists())
        {
            shown.SetActive(on);
        }
    }
}
