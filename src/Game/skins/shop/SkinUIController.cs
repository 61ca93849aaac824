/*
 * Builds and fills a paged grid of skin cells for one family at a time. PrepareShop is the entry
 * point: it rebuilds pages, cells and dots through DestroyGrid and CreateGrid when needed, then
 * Refill writes the skins into the existing cells and Sort spreads them over the pages. The three
 * lists of pages, cells and dots are the shared state, and a cell's index in its list decides its
 * page. Awake must run before PrepareShop, because it reads the screen width that spaces the
 * pages. Cell clicks leave through OnButtonInteraction, and page changes come back from the swiper
 * to light a dot.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.SkinShop;

/// <summary>
/// The shop's paged grid: rebuilt when the family changes, otherwise only refilled, so a refill after a claim keeps
/// the pages, cells and dots. Cells are sorted by level, bought before unlocked before locked at equal levels.
/// </summary>
public class SkinUIController : Behaviour
{
    public const string EmptyName = "empty";

    public ShopPage? pageBlueprint;
    public Scripts.InGame.Skin_System.SkinHolder? skinHolderBlueprint;
    public Toggle? toggleBlueprint;
    public Transform? parent;
    public PageSwiper? pageSwiper;
    public ToggleGroup? toggleGroup;
    public Transform? toggleParent;

    /// <summary>Whether the special events are finished; none keeps their cells hidden.</summary>
    public ISpecialEventStatus? specialEvents;

    /// <summary>
    /// This count and the next are overwritten by PrepareShop before CreateGrid reads them, so
    /// their initial values have no effect on the grid.
    /// </summary>
    private int _pageCount = 2;
    private int _totalButtonCount = 15;
    public int _buttonCountPerPage = 6;
    private float _screenWidth;
    private ShopItemType _currentItemType;
    /// <summary>
    /// False until the first grid exists. Without it, a first request for the enum's default type
    /// would equal the unset _currentItemType and no grid would be built.
    /// </summary>
    private bool _firstCreate;
    private readonly List<ShopPage> _pageList = [];
    private readonly List<Scripts.InGame.Skin_System.SkinHolder> _buttonList = [];
    private readonly List<Toggle> _toggleList = [];

    public event Action<string>? OnButtonInteraction;

    public IReadOnlyList<ShopPage> Pages => _pageList;

    public IReadOnlyList<Scripts.InGame.Skin_System.SkinHolder> Cells => _buttonList;

    public IReadOnlyList<Toggle> Dots => _toggleList;

    protected override void Awake()
    {
        // The per-page count is a divisor in PrepareShop and Sort, so zero is refused here, before
        // either can run.
        if (_buttonCountPerPage <= 0)
        {
            throw new InvalidOperationException("The skin shop needs at least one cell per page, not " + _buttonCountPerPage + ".");
        }
        _screenWidth = Screen.Width;
        if (pageSwiper is not null)
        {
            pageSwiper.OnChangePageIndex += TurnOnDot;
        }
    }

    public void PrepareShop<T>(ShopSkinVariable<T> variable, ShopItemType type) where T : BaseSkinProgress
    {
        var map = variable.Data.GetSkins();
        if (!_firstCreate || type != _currentItemType)
        {
            _currentItemType = type;
            _totalButtonCount = map.Count;
            // Division rounded up: 13 skins at 6 per page give (13 + 5) / 6 = 3 pages, 12 give 2,
            // and none give 0 pages and no dots.
            _pageCount = (_totalButtonCount + _buttonCountPerPage - 1) / _buttonCountPerPage;
            DestroyGrid();
            CreateGrid();
        }
        // Runs on both paths, so a call for the same family picks up newly bought or unlocked
        // skins without touching pages or dots.
        Refill(variable, map);
    }

    private void CreateGrid()
    {
        _firstCreate = true;
        var origin = parent?.Position ?? System.Numerics.Vector3.Zero;
        for (var i = 0; i < _pageCount; i++)
        {
            var page = pageBlueprint is null ? new SceneObject("Page").AddComponent<ShopPage>() : Instantiate(pageBlueprint, parent);
            page.SceneObject.Transform.SetParent(parent, false);
            // Pages lie side by side one screen width apart, starting at the parent's position;
            // page 2 on a 1000 wide screen sits 2000 to the right.
            page.SceneObject.Transform.Position = new System.Numerics.Vector3(origin.X + i * _screenWidth, origin.Y, 0f);
            _pageList.Add(page);
        }
        pageSwiper?.SetMaxIndex(_pageList.Count);
        foreach (var page in _pageList)
        {
            // The total stops the loop on the last page: 13 skins at 6 per page are dealt out as
            // 6, 6 and 1.
            for (var n = 0; n < _buttonCountPerPage && _buttonList.Count < _totalButtonCount; n++)
            {
                var cell = skinHolderBlueprint is null ? PlainCell() : Instantiate(skinHolderBlueprint, page.ButtonParent);
                cell.SceneObject.Transform.SetParent(page.ButtonParent, false);
                cell.SetTapType(_currentItemType);
                cell.OnClickInteractableButton += FireOnButtonInteraction;
                _buttonList.Add(cell);
            }
        }
        if (_pageList.Count > 0)
        {
            // Pads the last page to a full set of children; 13 cells on 3 pages of 6 get 5
            // empties. They are kept out of _buttonList, so Refill and Sort never treat them as
            // cells.
            for (var n = _buttonList.Count; n < _buttonCountPerPage * _pageList.Count; n++)
            {
                new SceneObject(EmptyName).Transform.SetParent(_pageList[^1].ButtonParent, false);
            }
        }
        foreach (var _ in _pageList)
        {
            var dot = toggleBlueprint is null ? new SceneObject("Dot").AddComponent<Toggle>() : Instantiate(toggleBlueprint, toggleParent);
            dot.SceneObject.Transform.SetParent(toggleParent, false);
            dot.Group = toggleGroup;
            // The list is still empty for the first dot only, so that one starts lit. Setting it
            // without notification keeps toggle listeners from seeing a page change during the
            // build.
            dot.SetIsOnWithoutNotify(_toggleList.Count == 0);
            _toggleList.Add(dot);
        }
    }

    /// <summary>A cell without a template: its texts only, enough for a grid that has no scene assets.</summary>
    private static Scripts.InGame.Skin_System.SkinHolder PlainCell()
    {
        var root = new SceneObject("Cell");
        var cell = root.AddComponent<Scripts.InGame.Skin_System.SkinHolder>();
        cell.buttonText = Child(root, "Text");
        cell.lockedLevelText = Child(root, "Level");
        var picture = new SceneObject("Skin Image");
        picture.Transform.SetParent(root.Transform, false);
        cell.skinImage = picture.AddComponent<Image>();
        return cell;
    }

    private static Text Child(SceneObject root, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(root.Transform, false);
        return child.AddComponent<Text>();
    }

    private void DestroyGrid()
    {
        foreach (var cell in _buttonList)
        {
            // The handler is removed before the cell is destroyed, so a discarded cell can no
            // longer raise OnButtonInteraction.
            cell.OnClickInteractableButton -= FireOnButtonInteraction;
            Destroy(cell.SceneObject);
        }
        foreach (var page in _pageList)
        {
            Destroy(page.SceneObject);
        }
        pageSwiper?.ClearPanelList();
        foreach (var dot in _toggleList)
        {
            Destroy(dot.SceneObject);
        }
        // CreateGrid relies on empty lists: it counts _buttonList against the total and lights the
        // first dot by _toggleList being empty.
        _buttonList.Clear();
        _pageList.Clear();
        _toggleList.Clear();
    }

    private void Refill<T>(ShopSkinVariable<T> variable, Dictionary<int, string> map) where T : BaseSkinProgress
    {
        var data = variable.Data;
        // Index of the next free cell, shared by all three passes. The passes run bought,
        // unlocked, then the rest, and each skips keys an earlier one has taken, so a skin gets
        // one cell.
        var next = 0;
        foreach (var key in variable.BoughtSkinList)
        {
            // The lists come from the save record and the cell count from the map, so a longer
            // list is cut off here instead of running past the cells.
            if (next >= _buttonList.Count)
            {
                break;
            }
            var cell = Fill(_buttonList[next++], data.GetSkin(key), key, data.GetSkin(key).TargetLevelNumber, interactable: true);
            if (key == variable.SelectedSkin)
            {
                cell.SetButtonText("SELECTED");
                cell.SelectType();
            }
            else
            {
                cell.SetButtonText("USE");
                cell.DeselectType();
            }
        }
        foreach (var key in variable.UnlockedSkinList)
        {
            // A bought skin may still be listed as unlocked; it already has its cell from the
            // first pass.
            if (variable.BoughtSkinList.Contains(key) || next >= _buttonList.Count)
            {
                continue;
            }
            var cell = Fill(_buttonList[next++], data.GetSkin(key), key, data.GetSkin(key).TargetLevelNumber, interactable: true);
            cell.SetButtonText("");
            cell.BuyType();
        }
        foreach (var (level, key) in map)
        {
            if (variable.UnlockedSkinList.Contains(key) || variable.BoughtSkinList.Contains(key) || next >= _buttonList.Count)
            {
                continue;
            }
            // The map and the skin list must agree: a mapped key without a skin stops the refill
            // with an exception, before Sort has run.
            var skin = data.skins.Find(s => s.Key == key) ?? throw new InvalidOperationException("Skin null??" + key);
            var cell = _buttonList[next++];
            if (skin.IsSpecial)
            {
                Fill(cell, skin, key, level, interactable: true);
                cell.SetButtonText("GET");
                cell.SetSpecial();
                if (_currentItemType == ShopItemType.Buck && key is "Halloween" or "Special")
                {
                    // Only these two cup keys depend on an event; other special cells stay
                    // visible. A result of 0, which is also used when specialEvents is null, hides
                    // the cell, though it keeps its slot in the list and on its page.
                    var finished = key == "Halloween"
                        ? specialEvents?.GetHalloweenFinishEvent() ?? 0
                        : specialEvents?.GetFinishSpecialEvent(1) ?? 0;
                    cell.SceneObject.SetActive(finished != 0);
                }
            }
            else
            {
                Fill(cell, skin, key, level, interactable: false, skin.SkinSilhouette);
                cell.SetButtonText("");
                cell.LockedType();
                if (_currentItemType is ShopItemType.GoldenCupBuck or ShopItemType.GoldenCupHand)
                {
                    cell.CloseButtonText();
                }
            }
        }
        Sort();
    }

    public const string PlainCupPicture = "cup_skin_plain";
    public const string PlainHandPicture = "hand_skin_plain";

    private static Scripts.InGame.Skin_System.SkinHolder Fill(Scripts.InGame.Skin_System.SkinHolder cell, BaseSkinProgress skin, string key, int level, bool interactable, string? picture = null)
    {
        // Undoes the hiding a previous refill may have done. Since Sort reorders the list, a cell
        // can receive a different skin each time, so its state has to be written afresh.
        cell.SceneObject.SetActive(true);
        // Owned, buyable and special cells show the skin; locked ones its silhouette. Cup and hand skins share one
        // picture each, so a cup with a body colour, or a hand with a colour of its own, shows the plain one tinted.
        if (picture is null && skin is BuckSkinProgress { BuckMaterialList: [var body, ..] })
        {
            cell.SetSkinImage(Sprites.Get(PlainCupPicture), body.Color);
        }
        else if (picture is null && skin is HandSkinProgress hand
            && Scripts.InGame.PlayerScripts.Templates.HandModels.SkinColor(hand is GoldenHandSkinProgress, hand.SkinType) is { } handColor)
        {
            cell.SetSkinImage(Sprites.Get(PlainHandPicture), handColor);
        }
        else if ((picture ?? skin.Skin) is { } name)
        {
            cell.SetSkinImage(Sprites.Get(name));
        }
        cell.SetSkinKey(key);
        cell.SetLevel(level);
        // The cast drops any fraction, so an amount of 12.5 is shown as 12.
        cell.SetSkinStats(skin.IncreasingPurchaseTypeString, ((int)skin.IncreasingPurchaseAmount).ToString(System.Globalization.CultureInfo.InvariantCulture));
        cell.SetButtonInteractable(interactable);
        return cell;
    }

    // The cells were filled bought, unlocked, locked; a stable sort by level keeps that order at equal levels.
    private void Sort()
    {
        // OrderBy is a stable sort. Cells filled as bought level 5, locked level 3, locked level 5
        // end up as locked 3, bought 5, locked 5.
        var sorted = _buttonList.OrderBy(c => c.MyLevel).ToList();
        foreach (var cell in sorted)
        {
            // All cells leave their pages first, and are then handed out again in sorted order, so
            // no page keeps a cell from the old arrangement.
            cell.SceneObject.Transform.SetParent(parent, false);
        }
        for (var i = 0; i < sorted.Count; i++)
        {
            // Integer division picks the page: with 6 per page, indexes 0 to 5 go to page 0 and
            // index 7 to page 1.
            sorted[i].SceneObject.Transform.SetParent(_pageList[i / _buttonCountPerPage].ButtonParent, false);
        }
        // The list takes the sorted order too, so that index and page keep matching for callers of
        // Cells.
        _buttonList.Clear();
        _buttonList.AddRange(sorted);
    }

    private void TurnOnDot(int index)
    {
        // The index comes from the swiper and must match a dot; with no pages there are no dots,
        // and any index throws.
        if (index < 0 || index >= _toggleList.Count)
        {
            throw new InvalidOperationException("I could not find toggle from " + SceneObject.Name);
        }
        _toggleList[index].IsOn = true;
    }

    private void FireOnButtonInteraction(string key) => OnButtonInteraction?.Invoke(key);
}
