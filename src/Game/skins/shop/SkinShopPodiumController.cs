/*
 * Shows one of three models on a podium and dresses the background and platform to match. Two
 * independent paths drive it. UpdatePodiumForType picks which kind of model is active and which
 * materials the renderers use. The tabs' selection events, hooked in Awake and unhooked in
 * OnDestroy, change what each kind looks like: the cup gets new materials, while the hand and
 * recipe are replaced by a fresh instance of the template. A selection therefore changes its model
 * even when another kind is on display.
 */
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.Skin_System.Controller;
using Tazzelo.Engine;

namespace Scripts.InGame.SkinShop;

/// <summary>
/// The shop's 3D podium: the selected cup, hand or recipe of the open family on a background coloured for that
/// family. It follows the tabs' selection events, so it always shows what the save record has selected.
/// </summary>
public class SkinShopPodiumController : Behaviour
{
    public BuckModel? buckModel;
    public Transform? handParent;
    public Transform? recipesParent;
    public HandSkinTapController? handController;
    public BuckSkinTapController? buckController;
    public RecipeSkinTabController? recipeController;
    public GoldenBuckSkinTabController? goldenBuckSkinController;
    public GoldenHandSkinTabController? goldenHandSkinController;
    public ChallengeBuckSkinTabController? m_ChallengeBuckSkinTabController;
    public ChallengeHandSkinTabController? m_ChallengeHandSkinTabController;
    public ChallengeRecipeSkinTabController? m_ChallengeRecipeSkinTabController;
    public List<PodiumMaterialForTapType> podiumCatalog = [];
    public MeshRenderer? backgroundRenderer;
    public MeshRenderer? platformRenderer;

    /// <summary>
    /// Both instances are owned here: they are created from a template on selection, destroyed on
    /// the next one, and null until the first selection arrives.
    /// </summary>
    private PlayerHandModel? _currentHand;
    private SceneObject? _currentRecipe;

    public PlayerHandModel? CurrentHand => _currentHand;

    public SceneObject? CurrentRecipe => _currentRecipe;

    protected override void Awake() => Subscribe(true);

    protected override void OnDestroy() => Subscribe(false);

    // The cup tabs recolour the cup, the hand tabs replace the hand, the recipe tabs replace the recipe.
    private void Subscribe(bool on)
    {
        // Each call builds new delegates, yet removal in OnDestroy works because delegates with
        // the same target and method compare equal. A lambda that captured state here would break
        // that match.
        Action<object, IReadOnlyList<Material>?> cup = OnBuckSelected;
        Action<object, PlayerHandModel> hand = OnHandSelected;
        Action<object, SceneObject> recipe = OnRecipeSelected;
        Hook(buckController, on, t => t.OnSelectedBuck += cup, t => t.OnSelectedBuck -= cup);
        Hook(goldenBuckSkinController, on, t => t.OnSelectedBuck += cup, t => t.OnSelectedBuck -= cup);
        Hook(m_ChallengeBuckSkinTabController, on, t => t.OnSelectedBuck += cup, t => t.OnSelectedBuck -= cup);
        Hook(handController, on, t => t.OnSelectedHand += hand, t => t.OnSelectedHand -= hand);
        Hook(goldenHandSkinController, on, t => t.OnSelectedHand += hand, t => t.OnSelectedHand -= hand);
        Hook(m_ChallengeHandSkinTabController, on, t => t.OnSelectedHand += hand, t => t.OnSelectedHand -= hand);
        Hook(recipeController, on, t => t.OnSelectedRecipe += recipe, t => t.OnSelectedRecipe -= recipe);
        Hook(m_ChallengeRecipeSkinTabController, on, t => t.OnSelectedRecipe += recipe, t => t.OnSelectedRecipe -= recipe);
    }

    /// <summary>
    /// The tabs have different types, so each caller passes its own add and remove step. A tab left
    /// unassigned is skipped, which lets the podium run with only some of the families.
    /// </summary>
    private static void Hook<T>(T? tab, bool on, Action<T> add, Action<T> remove) where T : class
    {
        if (tab is not null)
        {
            (on ? add : remove)(tab);
        }
    }

    /// <summary>Shows the model of the family's kind and gives the background and platform the family's look.</summary>
    public void UpdatePodiumForType(ShopItemType targetType)
    {
        // The flags are worked out before anything is touched, so a type outside the list throws
        // with the podium unchanged. A new family needs an arm here as well as a catalogue entry.
        var (cup, hand, recipe) = targetType switch
        {
            ShopItemType.Buck or ShopItemType.GoldenCupBuck or ShopItemType.ChallengeBuck => (true, false, false),
            ShopItemType.Hand or ShopItemType.GoldenCupHand or ShopItemType.ChallengeHand => (false, true, false),
            ShopItemType.Recipe or ShopItemType.ChallengeRecipe => (false, false, true),
            _ => throw new ArgumentOutOfRangeException(nameof(targetType)),
        };
        // The models are switched before the look is searched for, so a family missing from the
        // catalogue still shows the right kind of model.
        buckModel?.SceneObject.SetActive(cup);
        handParent?.SceneObject.SetActive(hand);
        recipesParent?.SceneObject.SetActive(recipe);
        var look = podiumCatalog.Find(entry => entry.TapType == targetType);
        if (look is null)
        {
            // A catalogue without the family keeps the podium's current look rather than stopping the shop.
            Log.Warning("The skin shop podium has no look for " + targetType + "; it keeps its current materials.");
            return;
        }
        // Background and platform are handled separately: an entry with no background material, or
        // with an empty platform list, leaves that one renderer as it was.
        if (backgroundRenderer is not null && look.BackGroundMaterial is { } background)
        {
            backgroundRenderer.SharedMaterial = background;
        }
        if (platformRenderer is not null && look.PlatformMaterial.Length > 0)
        {
            // The spread builds a new collection, so the renderer is not handed the catalogue
            // entry's own one.
            platformRenderer.SharedMaterials = [.. look.PlatformMaterial];
        }
    }

    public void UpdateBuckMaterial(IReadOnlyList<Material>? materials)
    {
        // Null or empty materials leave the cup in its present colours.
        if (buckModel.Exists() && materials is { Count: > 0 })
        {
            buckModel.ChangeBuckMaterial(materials);
        }
    }

    public void InstantiateHand(PlayerHandModel template)
    {
        // The previous hand goes first, so repeated selections don't pile up instances under
        // handParent.
        if (_currentHand.Exists())
        {
            Destroy(_currentHand.SceneObject);
        }
        _currentHand = Instantiate(template, handParent);
        // The trigger has to be set on each new instance, since the animator belongs to the hand
        // just created; a hand without an animator is simply shown.
        _currentHand.Animator?.SetTrigger(Player.StartTrigger);
    }

    public void InstantiateRecipe(SceneObject template)
    {
        if (_currentRecipe.Exists())
        {
            // The recipe is held as a scene object, so it is destroyed directly, whereas the hand
            // is a component and goes through its SceneObject.
            Destroy(_currentRecipe);
        }
        _currentRecipe = Instantiate(template, recipesParent);
    }

    private void OnBuckSelected(object sender, IReadOnlyList<Material>? materials) => UpdateBuckMaterial(materials);

    private void OnHandSelected(object sender, PlayerHandModel template) => InstantiateHand(template);

    private void OnRecipeSelected(object sender, SceneObject template) => InstantiateRecipe(template);
}
