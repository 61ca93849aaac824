/*
 * Wires the shop's buttons in Initialize and then turns each press into a redraw. A tab press
 * changes currentItemType, a cell press goes to the controller registered for that type, and both
 * lead to SetShop, which passes that controller's snapshot to the grid. OpenShop and CloseShop
 * bracket a visit: they switch player input, the panels, IsOpen and the timer behind the reported
 * time spent. GameManager must be set before either is called, and the grid, podium and page
 * canvas must be assigned, or they throw.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Skin_System.Controller;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.SkinShop;

/// <summary>
/// The skin shop panel: it owns no skin state. The tab controllers registered in <see cref="TapControllerFactory"/>
/// hand it each family's snapshot and take every cell press; the shop only draws and forwards.
/// </summary>
public class SkinShopManager : Behaviour, IInitializable
{
    public SkinShopPodiumController? podiumController;
    public SkinUIController? shopUIController;
    public SceneObject? pageCanvas;
    /// <summary>
    /// The open tab's type: Mappable looks up the controller by it and ShopTabLook colours the
    /// buttons from it. Closing leaves it alone, so the shop reopens on the tab last used.
    /// </summary>
    public ShopItemType currentItemType;
    public List<TapButtonHolder> tapButtonHolderList = [];
    public Button? backButton;

    /// <summary>
    /// Time.Elapsed at the moment of opening; CloseShop subtracts it to get the visit's length and
    /// then sets it back to 0.
    /// </summary>
    private float _enterTimer;

    public GameManager? GameManager { get; set; }

    public event Action? OnBackButtonPressed;

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Meant to run once: a second call would subscribe the handlers again, and one cell press
    /// would then reach the controller twice.
    /// </summary>
    public virtual void Initialize()
    {
        // Both references are checked before anything is subscribed, so a missing one throws with
        // no handler half attached.
        var grid = shopUIController ?? throw new InvalidOperationException("Shop UI Controller could not find from Skin Shop Manager");
        var podium = podiumController ?? throw new InvalidOperationException("Podium could not find from Skin Shop Manager");
        podium.SceneObject.SetActive(false);
        foreach (var holder in tapButtonHolderList)
        {
            holder.OnInteraction += OnTab;
        }
        foreach (var type in Enum.GetValues<ShopItemType>())
        {
            // A type with no registered controller is skipped here, while Mappable throws for one
            // when its tab is in use.
            TapControllerFactory.GetMappable(type)?.Initialize();
        }
        backButton?.OnClick.AddListener(CloseShop);
        grid.OnButtonInteraction += OnCell;
        grid.SceneObject.SetActive(false);
    }

    /// <summary>Hides the grid, the page canvas and the podium, then opens the shop afresh.</summary>
    public void IntSwitch()
    {
        ShowPanels(false);
        OpenShop();
    }

    public void OpenShop()
    {
        // Fetched first, so a missing game or input manager throws before any panel shows or the
        // opening is reported.
        var input = RequireInput();
        input.DisableInput = true;
        ShowPanels(true);
        PublisherEvents.FendraEvent("skin_shop_open", null, false);
        _enterTimer = Time.Elapsed;
        IsOpen = true;
        podiumController!.UpdatePodiumForType(currentItemType);
        SetShop();
    }

    public void CloseShop()
    {
        var input = RequireInput();
        input.DisableInput = false;
        IsOpen = false;
        // Listeners run with input enabled again and IsOpen already false, but while the panels
        // are still showing.
        FireOnBackButtonPressed();
        ShowPanels(false);
        // Whole seconds, with halves going to the even number: 2.5 gives 2 and 3.5 gives 4.
        var spent = (int)Math.Round(Time.Elapsed - _enterTimer, MidpointRounding.ToEven);
        PublisherEvents.FendraEvent("skin_shop_closed", Params.New().Set("time_spent", spent), false);
        _enterTimer = 0;
        var hud = GameManager!.UIManager ?? throw new InvalidOperationException("UI Manager could not find from Skin Shop Manager");
        hud.SetEarlyGameStatus(true);
        // The secondary score returns only if the HUD's idle button is active after the early-game
        // status has been set.
        if (hud.GetIdleMainUIButtonActive())
        {
            hud.secondaryScoreParent?.SetActive(true);
        }
    }

    /// <summary>Every registered tab grants the skins already passed, once per new app version, in type order.</summary>
    public void CheckVersion()
    {
        foreach (var type in Enum.GetValues<ShopItemType>())
        {
            TapControllerFactory.GetMappable(type)?.CheckVersion();
        }
    }

    protected virtual void FireOnBackButtonPressed() => OnBackButtonPressed?.Invoke();

    private InputManager RequireInput()
    {
        var manager = GameManager ?? throw new InvalidOperationException("Game Manager could not find from Skin Shop Manager");
        return manager.InputManager ?? throw new InvalidOperationException("Input Manager could not find from Skin Shop Manager");
    }

    /// <summary>
    /// Each reference is checked just before its use, in the order grid, canvas, podium, so a
    /// missing podium throws after the first two have already switched.
    /// </summary>
    private void ShowPanels(bool show)
    {
        (shopUIController ?? throw new InvalidOperationException("Shop UI Controller could not find from Skin Shop Manager")).SceneObject.SetActive(show);
        (pageCanvas ?? throw new InvalidOperationException("pageCanvas could not find from Skin Shop Manager")).SetActive(show);
        (podiumController ?? throw new InvalidOperationException("Podium could not find from Skin Shop Manager")).SceneObject.SetActive(show);
    }

    private void OnTab(ShopItemType type)
    {
        // Pressing the open tab again sends no event and redraws nothing.
        if (type == currentItemType)
        {
            return;
        }
        // The name is chosen before currentItemType changes, so an unknown type throws and leaves
        // the shop on its present tab. A new tab type needs an arm here and one in SetShop.
        var name = type switch
        {
            ShopItemType.Buck => "skin_shop_cup_tab_pressed",
            ShopItemType.Hand => "skin_shop_hand_tab_pressed",
            ShopItemType.Recipe => "skin_shop_upgrade_tab_pressed",
            ShopItemType.GoldenCupBuck => "skin_shop_goldencup_buck_upgrade_tab_pressed",
            ShopItemType.GoldenCupHand => "skin_shop_goldencup_hand_upgrade_tab_pressed",
            ShopItemType.ChallengeBuck => "skin_shop_challenge_buck_upgrade_tab_pressed",
            ShopItemType.ChallengeHand => "skin_shop_challenge_hand_upgrade_tab_pressed",
            ShopItemType.ChallengeRecipe => "skin_shop_challenge_recipe_upgrade_tab_pressed",
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
        PublisherEvents.FendraEvent(name, null, false);
        // Has to precede SetShop, which finds the controller through this field.
        currentItemType = type;
        SetShop();
        podiumController?.UpdatePodiumForType(type);
    }

    private void OnCell(string key)
    {
        // The controller handles the press first, so the snapshot drawn next can show its result.
        Mappable().InteractionButton(key);
        SetShop();
    }

    private IMappable Mappable() => TapControllerFactory.GetMappable(currentItemType)
        ?? throw new InvalidOperationException("I can not find Tap Controller Item. Type: " + currentItemType);

    /// <summary>Draws the open family from its tab's snapshot.</summary>
    public void SetShop()
    {
        var grid = shopUIController!;
        // The switch recovers the concrete controller type, on which GetSkinVariable is called;
        // PrepareShop then takes that family's own snapshot.
        switch (Mappable().MyInstance)
        {
            case BuckSkinTapController cups:
                grid.PrepareShop(cups.GetSkinVariable(), currentItemType);
                break;
            case HandSkinTapController hands:
                grid.PrepareShop(hands.GetSkinVariable(), currentItemType);
                break;
            case RecipeSkinTabController recipes:
                grid.PrepareShop(recipes.GetSkinVariable(), currentItemType);
                break;
            case GoldenBuckSkinTabController goldenCups:
                grid.PrepareShop(goldenCups.GetSkinVariable(), currentItemType);
                break;
            case GoldenHandSkinTabController goldenHands:
                grid.PrepareShop(goldenHands.GetSkinVariable(), currentItemType);
                break;
            case ChallengeBuckSkinTabController challengeCups:
                grid.PrepareShop(challengeCups.GetSkinVariable(), currentItemType);
                break;
            case ChallengeHandSkinTabController challengeHands:
                grid.PrepareShop(challengeHands.GetSkinVariable(), currentItemType);
                break;
            case ChallengeRecipeSkinTabController challengeRecipes:
                grid.PrepareShop(challengeRecipes.GetSkinVariable(), currentItemType);
                break;
            // This arm also catches a null instance, in which case the message ends without a type
            // name.
            case var other:
                throw new InvalidOperationException("I can not find this type: " + other?.GetType().Name);
        }
    }
}
