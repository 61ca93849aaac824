/*
 * Runs the coffee shop's data from loading to saving. InitializeData indexes the authored records
 * and the scene's pieces by id, loads the saved state, merges in prices and order from the
 * furniture text, and only then shows the pieces and fills the buttons. Afterwards buttons ask for
 * offers through the two Get methods, and events from the shop UI and the cafe items lead back to
 * SaveState. The id dictionaries are shared by these steps, so each step relies on the ones before
 * it.
 */
using Scripts.Managers;
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.CafeStore;

/// <summary>
/// The coffee-shop scene's entry point. When the scene's game manager wakes it merges the saved pieces, the
/// authored defaults and the remote furniture text, shows the saved state, and fills the shop buttons; it decides
/// which piece each button offers and writes the pieces back to the save record after every change.
/// </summary>
public class FurnitureManager : Behaviour, IFurnitureManager, IInitializable
{
    public const string CashTextKey = "v1_coffeeshop_all_furniture_data_version_two";
    public const string DiamondTextKey = "qbCafeFurnitureData";
    public const string AllUnlockedEvent = "coffee_shop_all_items_unlucked";

#pragma warning disable IDE1006 // the scene's field names
    public CafeCameraManager? cafeCameraManager;
    public CafeScoreManager? cafeScoreManager;
    public CafeUIManager? cafeUIManager;
    public FurnitureDataHolder? furnitureDataHolder;
    public List<Furniture> furnitureList = [];
    public List<CafeItem> cafeItemList = [];
    public ParticleSystem? furnitureOpenParticle;
    public SceneObject? m_DefaultBuck;
    public SceneObject? m_ProgressiveAddBuck;
    public SceneObject? m_ProgressiveAddBannerBar;
    public SceneObject? m_ProgressiveAddBannerWall;
    public SceneObject? m_BlackBoardsParent;
    public SceneObject? m_BlackBoardParentBar;
    public string allIdsAndOrders = "";
    public string _mainStr = "";
#pragma warning restore IDE1006

    /// <summary>
    /// Merge fills these four maps together, so an id found in one is in all of them. Ids are
    /// compared ordinally, so letter case matters.
    /// </summary>
    private readonly Dictionary<string, int> _furnitureIdOrder = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _furnitureIdCost = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _furnitureIdDiamond = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _furnitureIdRewarded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Furniture> _furnitureIdClass = new(StringComparer.Ordinal);
    /// <summary>
    /// Saved records by id. SaveState writes new flags into these same objects, whereas the local
    /// map starts with the authored defaults and takes over saved records where they exist.
    /// </summary>
    private readonly Dictionary<string, FurnitureData> _furnitureIDSaveData = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FurnitureData> _furnitureIDLocalData = new(StringComparer.Ordinal);

    public GameManager? GameManager { get; private set; }

    public HapticManager? HapticManager { get; private set; }

    public event Action? OnInitializeCafeItems;

    /// <summary>Diamond mode: the idle level-end shop is active and its diamonds pay.</summary>
    public static bool IsQBLevelEnd => PublisherExtension.GetIsQbLevelEndActive();

    public void Initialize()
    {
    }

    /// <summary>
    /// Meant to run once per scene: the handlers are added with += and a second call would make
    /// them fire twice. The item, record and piece lists must not be empty, or it throws.
    /// </summary>
    public void InitializeData(GameManager gameManager, HapticManager? hapticManager)
    {
        // Set before anything is loaded, because Save reaches the save record through this
        // property.
        GameManager = gameManager;
        HapticManager = hapticManager;
        cafeScoreManager?.InitializeScoreManager(gameManager);
        cafeCameraManager?.Initialize();
        if (cafeUIManager is { } ui)
        {
            ui.OnButtonsSet += SaveFurnitureDataToSaveManager;
        }
        if (cafeItemList.Count == 0)
        {
            throw new InvalidOperationException("Cafe Item List is empty");
        }
        foreach (var item in cafeItemList)
        {
            // Handlers run in the order they are added, so the change is saved before the check
            // for a fully bought shop.
            item.OnChangeActiveFurniture += SaveFurnitureDataToSaveManager;
            item.OnChangeActiveFurniture += CheckAvailableStoreItems;
        }
        var holder = furnitureDataHolder ?? throw new ArgumentNullException(nameof(furnitureDataHolder), "Furniture data holder is null");
        if (holder.furnitureDataList.Count == 0)
        {
            throw new InvalidOperationException("Furniture Data Holder list is empty.");
        }
        foreach (var record in holder.furnitureDataList)
        {
            // With duplicate ids the last authored record wins.
            _furnitureIDLocalData[record.Id] = record;
        }
        if (furnitureList.Count == 0)
        {
            throw new InvalidOperationException("Furniture list is empty.");
        }
        foreach (var piece in furnitureList)
        {
            _furnitureIdClass[piece.ID] = piece;
            piece.OnOpenAnimationStarted += PlayOpenParticle;
            if (cafeUIManager is { } buttons)
            {
                piece.OnOpenAnimationEnded += buttons.OpenButtons;
            }
        }
        LoadSaved(gameManager);
        foreach (var (id, record) in _furnitureIDSaveData)
        {
            // Needed for a first start, where LoadSaved returns before applying anything to the
            // pieces. The lookup throws for a record whose id has no piece in the scene, so each
            // authored record needs one.
            Apply(_furnitureIdClass[id], record);
        }
        // The text is read after the saved state is applied, so its rewarded marks override the
        // saved ones in Merge.
        ReadText(holder);
        Merge();
        foreach (var item in cafeItemList)
        {
            OnInitializeCafeItems += item.Initialize;
            if (cafeCameraManager is { } cameras)
            {
                item.SubscribeCameraEvents(cameras);
            }
        }
        OnInitializeCafeItems?.Invoke();
        foreach (var piece in furnitureList)
        {
            // Must come before the buttons are set: Open clears inButton, which would wipe out the
            // holds the buttons have just taken.
            piece.Open();
        }
        if (cafeUIManager is { } shop)
        {
            shop.InitializeButtons();
            shop.SetButtons();
        }
        PlaceSponsored();
    }

    /// <summary>The next piece for a normal button, marked as shown there; none when every piece is taken.</summary>
    public Furniture? GetFurnitureForButton() => Offer(rewarded: false);

    /// <summary>The next piece for a rewarded button, marked as shown there; none when no rewarded piece is left.</summary>
    public Furniture? GetFurnitureForRewardedButton() => Offer(rewarded: true);

    /// <summary>Writes every piece's state into the save record and saves the file.</summary>
    public void SaveFurnitureDataToSaveManager() => SaveState(null);

    /// <summary>
    /// Saves a paid piece as bought at once, with the payment already on the record: the camera's turn and the
    /// opening only show it, and a player who leaves or quits between keeps both.
    /// </summary>
    public void SaveBought(Furniture piece) => SaveState(piece);

    private void SaveState(Furniture? bought)
    {
        // Rebuilds the whole list, one record per piece id. When a piece was bought, the records
        // run ahead of the scene: if B replaces the active A in the same cafeItem, A is stored as
        // opened and inactive and B as opened and active, while the flags on both pieces are still
        // unchanged.
        var list = new List<FurnitureData>(_furnitureIdClass.Count);
        foreach (var (id, piece) in _furnitureIdClass)
        {
            // A saved record keeps the order and prices it was first stored with; only its state moves.
            var record = _furnitureIDSaveData.TryGetValue(id, out var saved) ? saved : piece.ToData();
            // The piece's own flags go in first so that the purchase overrides below win; a piece
            // just paid for still carries its unbought flags.
            piece.SetValuesToFurnitureData(record);
            if (bought is not null && piece == bought)
            {
                record.IsOpened = true;
                record.IsActive = true;
            }
            else if (bought is not null && piece.cafeItem == bought.cafeItem && piece.isActive)
            {
                record.IsOpened = true;
                record.IsActive = false;
            }
            list.Add(record);
        }
        Save(list);
    }

    public void CheckAvailableStoreItems()
    {
        // Looks at isOpened and not isActive, so pieces that were bought and later replaced count
        // too.
        if (furnitureList.TrueForAll(p => p.isOpened))
        {
            PublisherEvents.FendraEvent(AllUnlockedEvent, null, false);
        }
    }

    /// <summary>
    /// Subscribed to each piece's opening start. InitializeData accepts a null haptic manager, but
    /// an opening then throws here. Both checks come before any effect, so a failure leaves no
    /// half-played feedback.
    /// </summary>
    public void PlayOpenParticle(Transform furnitureTransform)
    {
        var haptics = HapticManager ?? throw new InvalidOperationException("Haptic Manager is null");
        var particle = furnitureOpenParticle ?? throw new InvalidOperationException("Furniture Open Particle is null");
        haptics.GiveSuccessHaptic();
        // Placed half a unit above the piece's origin.
        particle.Transform.Position = furnitureTransform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f);
        particle.Play();
    }

    /// <summary>Authoring only: the defaults become the pieces' current values.</summary>
    public void SetFurnitureData()
    {
        if (furnitureDataHolder is { } holder)
        {
            holder.furnitureDataList = [.. furnitureList.Select(p => p.ToData())];
        }
    }

    /// <summary>
    /// Returns the first free piece in list order, which after Merge means the lowest orderIndex.
    /// With orders 1, 2 and 3, where 1 is bought and 2 is on a button, it returns 3 if its
    /// requirements are met. Price plays no part; the button shows a lock instead.
    /// </summary>
    private Furniture? Offer(bool rewarded)
    {
        foreach (var piece in furnitureList)
        {
            // A requirement is met by isOpened, so a required piece that has since been replaced
            // still counts. An empty requirement list passes.
            if (!piece.inButton && !piece.isActive && !piece.isOpened && piece.isRewarded == rewarded
                && piece.requirementFurniture.TrueForAll(r => r.isOpened))
            {
                // Taken before returning, so the next button asking gets a different piece.
                // Calling this therefore changes state even if the result is dropped.
                piece.inButton = true;
                return piece;
            }
        }
        return null;
    }

    /// <summary>
    /// Fills the saved-record map and writes the completed list back. It needs the authored records
    /// and the piece map to be filled already, and it throws when there is no active save record.
    /// </summary>
    private void LoadSaved(GameManager gameManager)
    {
        var record = gameManager.ActiveSaveData ?? throw new InvalidOperationException("Active save data is null");
        if (record.FurnitureDataList.Count == 0)
        {
            // Copies are stored because SaveState later writes flags into these records, and the
            // authored defaults should stay as they are.
            var first = furnitureDataHolder!.furnitureDataList.Select(Copy).ToList();
            Save(first);
            foreach (var saved in first)
            {
                _furnitureIDSaveData.TryAdd(saved.Id, saved);
            }
            return;
        }
        foreach (var saved in record.FurnitureDataList)
        {
            // Records with no id, or whose piece is no longer in the scene, are skipped and so
            // drop out of the list saved below. With duplicate ids the first saved record wins.
            if (saved?.Id is { } id && _furnitureIdClass.ContainsKey(id))
            {
                _furnitureIDSaveData.TryAdd(id, saved);
            }
        }
        // Brings both maps into line, over a snapshot of the keys because the loop writes to the
        // same dictionary. With defaults A and B and a save holding only A, A takes its saved
        // record in the local map and B joins the saved map with its default state.
        foreach (var id in _furnitureIDLocalData.Keys.ToList())
        {
            if (_furnitureIDSaveData.TryGetValue(id, out var saved))
            {
                _furnitureIDLocalData[id] = saved;
            }
            else
            {
                _furnitureIDSaveData.Add(id, _furnitureIDLocalData[id]);
            }
        }
        var working = _furnitureIDSaveData.Values.ToList();
        foreach (var (id, piece) in _furnitureIdClass)
        {
            if (_furnitureIDSaveData.TryGetValue(id, out var saved))
            {
                Apply(piece, saved);
            }
            else
            {
                // A piece with neither a saved nor an authored record is stored with its scene
                // values, so the next load finds a record for it.
                working.Add(piece.ToData());
            }
        }
        Save(working);
    }

    private void ReadText(FurnitureDataHolder holder)
    {
        string? text;
        if (IsQBLevelEnd)
        {
            // Diamond mode passes a marker as the fallback and treats a blank value like a missing
            // one, using the authored text for both. Cash mode passes the authored text directly
            // as the fallback.
            text = PublisherExtension.GetRemoteString(DiamondTextKey, PublisherExtension.Invalid);
            if (string.IsNullOrWhiteSpace(text) || text == PublisherExtension.Invalid)
            {
                text = holder.GetAllIdAndOrders(true);
            }
        }
        else
        {
            text = PublisherExtension.GetRemoteString(CashTextKey, holder.GetAllIdAndOrders(false));
        }
        allIdsAndOrders = _mainStr = text ?? "";
    }

    private void Merge()
    {
        // The piece map serves as the filter for which ids the parser is to accept.
        var remote = FurnitureText.Parse(_mainStr, IsQBLevelEnd, _furnitureIdClass.ContainsKey);
        foreach (var id in _furnitureIDLocalData.Keys)
        {
            if (!_furnitureIdClass.TryGetValue(id, out var piece))
            {
                continue;
            }
            // The text comes first, then the saved record, then the piece's own values, and the
            // chosen source supplies all four. If the text gives a cost of 200 and the save 150,
            // the piece costs 200, while its saved record keeps 150.
            var (order, cost, diamond, rewarded) = remote.TryGetValue(id, out var entry)
                ? (entry.Order, entry.Cost, entry.Diamond, entry.Rewarded)
                : _furnitureIDSaveData.TryGetValue(id, out var saved)
                    ? (saved.OrderIndex, saved.Cost, saved.Diamond, saved.IsRewarded)
                    : (piece.orderIndex, piece.cost, piece.diamond, piece.isRewarded);
            _furnitureIdOrder[id] = order;
            _furnitureIdCost[id] = cost;
            _furnitureIdDiamond[id] = diamond;
            _furnitureIdRewarded[id] = rewarded;
        }
        foreach (var piece in furnitureList)
        {
            // A piece with no authored record is missing from these maps and keeps the order,
            // prices and rewarded mark it already has.
            if (_furnitureIdOrder.TryGetValue(piece.ID, out var order))
            {
                piece.orderIndex = order;
                piece.cost = _furnitureIdCost[piece.ID];
                piece.diamond = _furnitureIdDiamond[piece.ID];
                piece.isRewarded = _furnitureIdRewarded[piece.ID];
            }
        }
        // A stable sort: pieces of equal order keep their authored order.
        furnitureList = [.. furnitureList.OrderBy(p => p.orderIndex)];
    }

    /// <summary>
    /// The three sponsored objects follow the flag both ways. The default object and the boards are
    /// changed only when it is on, and otherwise stay as the scene placed them.
    /// </summary>
    private void PlaceSponsored()
    {
        var progressive = ProgressiveAddManager.ProgressiveInAppAddIsActive;
        foreach (var shown in new[] { m_ProgressiveAddBuck, m_ProgressiveAddBannerWall, m_ProgressiveAddBannerBar })
        {
            if (shown.Exists())
            {
                shown.SetActive(progressive);
            }
        }
        if (!progressive)
        {
            return;
        }
        if (m_DefaultBuck.Exists())
        {
            m_DefaultBuck.SetActive(false);
        }
        if (m_BlackBoardsParent.Exists())
        {
            m_BlackBoardsParent.Transform.LocalPosition = new System.Numerics.Vector3(4.83f, 3.62f, 0.26f);
            m_BlackBoardsParent.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        if (m_BlackBoardParentBar.Exists())
        {
            m_BlackBoardParentBar.Transform.LocalPosition = new System.Numerics.Vector3(4.811f, 2.26f, -1.86f);
        }
    }

    /// <summary>
    /// Does nothing without an active save record. The list is put on the record before the record
    /// is saved, or the old list would be written.
    /// </summary>
    private void Save(List<FurnitureData> list)
    {
        if (GameManager?.ActiveSaveData is not { } record)
        {
            return;
        }
        record.SetFurnitureDataList(list);
        GameManager.SaveRecord();
    }

    /// <summary>
    /// Takes over state and the rewarded mark but not order or prices, which reach the piece
    /// through Merge.
    /// </summary>
    private static void Apply(Furniture piece, FurnitureData record)
    {
        piece.isOpened = record.IsOpened;
        piece.isActive = record.IsActive;
        piece.isRewarded = record.IsRewarded;
    }

    private static FurnitureData Copy(FurnitureData r) => new(r.Id, r.OrderIndex, r.Cost, r.Diamond, r.IsOpened, r.IsActive, r.IsRewarded);
}
