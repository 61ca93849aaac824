/*
 * Keeps one of two stores active and opens that store's first tab through its button holder, as if
 * the player had pressed it. Start reads a remote flag and attaches both buttons; later presses go
 * through Switch, which uses the stores' own active state to tell which is open, so no separate
 * field is kept.
 */
using FendraCore.Scripts;
using Scripts.InGame.SkinShop;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// Switches the shop between its normal store (cup, hand, recipe tabs) and the golden-cup store; the open store's
/// button is drawn larger, and each switch opens the store's first tab.
/// </summary>
public class GoldenCupStoreSwitcher : Behaviour
{
    public const string ActiveKey = "v1_11_0_golden_cup_active";
    public const float OpenScale = 1.35f;

    public Button? goldenCupStoreButton;
    public Button? normalStoreButton;
    public SceneObject? goldenCupStore;
    public SceneObject? normalStore;
    public TapButtonHolder? goldenBuckButtonHolder;
    public TapButtonHolder? buckButtonHolder;

    protected override void Start()
    {
        var active = PublisherExtension.GetRemoteBool(ActiveKey, true);
        // With the flag off both buttons are hidden, so the player has no way to change stores and
        // the active one stays.
        goldenCupStoreButton?.SceneObject.SetActive(active);
        normalStoreButton?.SceneObject.SetActive(active);
        goldenCupStoreButton?.OnClick.AddListener(OnGoldenPressed);
        normalStoreButton?.OnClick.AddListener(OnNormalPressed);
        // The normal store is the one open at first, so its button starts enlarged.
        SetScale(normalStoreButton, OpenScale);
    }

    public void OnGoldenPressed() => Switch(goldenCupStore, normalStore, goldenCupStoreButton, normalStoreButton, goldenBuckButtonHolder);

    public void OnNormalPressed() => Switch(normalStore, goldenCupStore, normalStoreButton, goldenCupStoreButton, buckButtonHolder);

    private static void Switch(SceneObject? open, SceneObject? close, Button? openButton, Button? closeButton, TapButtonHolder? firstTab)
    {
        // Pressing the open store's button does nothing, which keeps the player's current tab from
        // jumping back to the first.
        if (open is not null && open.ActiveSelf)
        {
            return;
        }
        SetScale(openButton, OpenScale);
        SetScale(closeButton, 1f);
        close?.SetActive(false);
        open?.SetActive(true);
        firstTab?.OnFireInteraction();
    }

    private static void SetScale(Button? button, float scale)
    {
        if (button is not null)
        {
            button.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
        }
    }
}
