/*
 * Shows progress toward the next arcade level and carries out the level-up. UpdateUI reads the
 * level and the served count from the stored prefs, tweens the fill and, when the bar is full,
 * leaves a callback that reaches Filled 0.2 s after the tween ends. Filled stores the new values
 * and fires the level-up event, which brings control back to UpdateUI. Initialize must run first,
 * as it finds the fill's parent and the bus; OnPanelDestroy ends the subscriptions.
 */
using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using StudioSorvel;
using StudioSorvel.CoroutineHelper;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// The HUD's bar of served customers toward the next arcade level. When it fills it performs the level-up: the
/// surplus customers carry over, the stored level rises and the level-up event goes out; the bar then redraws for
/// the new level, so a surplus that already fills it levels up again.
/// </summary>
public class SorvelIdleProgressBar : Behaviour
{
    public Image? _fill;
    public Text? _levelText;
    public Text? _currentText;
    public SceneObject? _targetObj;
    public Image? _targetImage;
    public RectTransform? _expTarget;
    public List<SorvelIdleFurnitureData> _furnitureDatas = [];
    /// <summary>
    /// Two layouts for the fill's parent, each a position and a width: the active pair applies
    /// while a furniture unlocks at the next level, the other when none does or the top level is
    /// reached.
    /// </summary>
    public float _targetActiveFillPosX;
    public float _targetActiveFillWidth;
    public float _targetDeactiveFillPosX;
    public float _targetDeactiveFillWidth;

    private EventBus? _eventBus;
    private RectTransform? _fillParent;

    // Every served customer redraws the bar: one fill tween played again, and each "served/need" text made once.
    private Tweener<float>? _fillTween;
    /// <summary>
    /// Keyed by both numbers, because the same served count needs another text once the next level
    /// asks for more.
    /// </summary>
    private readonly Dictionary<(int Served, int Need), string> _countTexts = [];

    public void Initialize()
    {
        _fillParent = _fill?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnSorvelIdleCustomerServed>(UpdateUI);
        _eventBus.Subscribe<GameEvents.OnSorvelIdlePlayerLevelUp>(UpdateUI);
        UpdateUI();
    }

    public void UpdateUI()
    {
        var manager = SorvelIdleManager.Instance;
        var shop = manager?.CurrentActiveShop?.Data;
        var level = SorvelIdlePlayerPrefsManager.GetPlayerLevel();
        // At the top level there is nothing left to fill, so the bar is drawn full and the method
        // returns before it could schedule another level-up.
        if (shop is not null && level >= shop.MaxLevel)
        {
            if (_fill.Exists())
            {
                // A tween still running would go on writing its own value over the full bar.
                Tweens.Kill(_fill);
                _fill.FillAmount = 1f;
            }
            SetText(_levelText, SorvelIdleNumberText.Of(shop.MaxLevel));
            SetText(_currentText, "MAX");
            _targetObj?.SetActive(false);
            PlaceFill(_targetDeactiveFillPosX, _targetDeactiveFillWidth);
            if (_expTarget.Exists() && _fillParent.Exists())
            {
                // Comes after PlaceFill, which has just changed the width read here.
                _expTarget.AnchoredPosition = new System.Numerics.Vector2(_fillParent.SizeDelta.X, _expTarget.AnchoredPosition.Y);
            }
            return;
        }
        var need = manager?.GetPlayerCurrentLevelUpLimit() ?? 0;
        var served = SorvelIdlePlayerPrefsManager.GetCurrentServedCustomerCount();
        // Cast to float so the share is not cut to 0 or 1: 5 of 20 gives 0.25. A need of 0 or less
        // counts as full and avoids dividing by zero.
        var amount = need <= 0 ? 1f : Math.Clamp((float)served / need, 0f, 1f);
        if (_fill.Exists())
        {
            Tweens.Kill(_fill);
            if (_expTarget.Exists() && _fillParent.Exists())
            {
                // Keeps the experience tokens' landing point at the tip of the bar: a share of
                // 0.25 on a width of 400 puts it at 100.
                _expTarget.AnchoredPosition = new System.Numerics.Vector2(amount * _fillParent.SizeDelta.X, _expTarget.AnchoredPosition.Y);
            }
            _fillTween = _fillTween is null
                ? Tweens.To(ReadFill, WriteFill, amount, 0.5f).SetEase(Ease.InOutSine).SetTarget(_fill)
                : _fillTween.PlayTo(amount, 0.5f);
            // Only a full bar levels up, 0.2 s after it fills.
            _fillTween.OnComplete(amount < 1f ? null : LevelUpAfterFill(amount, need));
        }
        SetText(_levelText, SorvelIdleNumberText.Of(level));
        // Held between 0 and the need, so 23 served of 20 reads "20/20" while the surplus stays in
        // the stored count.
        SetText(_currentText, CountText(Math.Min(Math.Max(served, 0), need), need));

        // Looks for a furniture that unlocks at exactly the next level; if several do, the first
        // in the shop's list is shown.
        var next = NextFurniture(shop, level + 1);
        _targetObj?.SetActive(next is not null);
        if (next is not null)
        {
            PlaceFill(_targetActiveFillPosX, _targetActiveFillWidth);
            if (_targetImage.Exists())
            {
                var picture = Picture(next.ID);
                _targetImage.SpriteName = picture?.Sprite;
                // Without a matching picture the image is switched off, while the target object
                // around it stays shown.
                _targetImage.Enabled = picture is not null;
            }
        }
        else
        {
            PlaceFill(_targetDeactiveFillPosX, _targetDeactiveFillWidth);
        }
    }

    private float ReadFill() => _fill.Exists() ? _fill.FillAmount : 0f;

    private void WriteFill(float value)
    {
        // The tween may still call this after the image has been destroyed.
        if (_fill.Exists())
        {
            _fill.FillAmount = value;
        }
    }

    /// <summary>
    /// Keeps the share and the need of the redraw that filled the bar, so Filled subtracts the need
    /// the player actually met.
    /// </summary>
    private Action LevelUpAfterFill(float amount, int need)
        => () => Run.After(0.2f, () => Filled(amount, need)).SetTag(SorvelIdleManager.RunIdleTag);

    private string CountText(int served, int need)
    {
        if (!_countTexts.TryGetValue((served, need), out var text))
        {
            text = served.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
            _countTexts[(served, need)] = text;
        }
        return text;
    }

    private static SorvelIdleRemoteCoffeeShopFurnitureData? NextFurniture(SorvelIdleRemoteCoffeeShopData? shop, int level)
    {
        if (shop is null)
        {
            return null;
        }
        foreach (var furniture in shop.FurnitureDatas)
        {
            if (furniture.UnlockLevel == level)
            {
                return furniture;
            }
        }
        return null;
    }

    private SorvelIdleFurnitureData? Picture(string id)
    {
        foreach (var data in _furnitureDatas)
        {
            // IDs must match exactly, letter case included.
            if (string.Equals(data.ID, id, StringComparison.Ordinal))
            {
                return data;
            }
        }
        return null;
    }

    private void Filled(float amount, int need)
    {
        // The bar may have been destroyed during the 0.2 s wait.
        if (amount < 1f || !this.Exists())
        {
            return;
        }
        // Read again rather than captured, so customers served during the fill and the wait are
        // kept. With 23 served and a need of 20, 3 carry over to the next level.
        var served = SorvelIdlePlayerPrefsManager.GetCurrentServedCustomerCount();
        SorvelIdlePlayerPrefsManager.SetCurrentServedCustomerCount(Math.Max(0, served - need));
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(SorvelIdlePlayerPrefsManager.GetPlayerLevel() + 1);
        if (_fill.Exists())
        {
            // Emptied so that the redraw for the new level grows from 0 and not back from a full
            // bar.
            _fill.FillAmount = 0f;
        }
        PublisherEvents.SendEvent("idlearea_levelup", new Dictionary<string, object?> { ["time_spent"] = (double)(SorvelIdleManager.Instance?.TimeSpent ?? 0f) });
        // Must come after the count and the level are stored, because UpdateUI answers this event
        // by reading both.
        _eventBus?.Fire(new GameEvents.OnSorvelIdlePlayerLevelUp());
    }

    /// <summary>
    /// Sets only the horizontal position and the width; the height and vertical place stay as the
    /// scene has them.
    /// </summary>
    private void PlaceFill(float x, float width)
    {
        if (_fillParent.Exists())
        {
            _fillParent.AnchoredPosition = new System.Numerics.Vector2(x, _fillParent.AnchoredPosition.Y);
            _fillParent.SizeDelta = new System.Numerics.Vector2(width, _fillParent.SizeDelta.Y);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text.Exists())
        {
            text.Value = value;
        }
    }

    public void OnPanelDestroy()
    {
        // The bus is null if Initialize never ran, and then there is nothing to undo.
        if (_eventBus is not { } bus)
        {
            return;
        }
        bus.Unsubscribe<GameEvents.OnSorvelIdleCustomerServed>(UpdateUI);
        bus.Unsubscribe<GameEvents.OnSorvelIdlePlayerLevelUp>(UpdateUI);
    }
}
