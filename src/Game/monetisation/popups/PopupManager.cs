using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Scripts.Managers;
using Scripts.Popup.ShowRoom;
using Tazzelo.Engine;

namespace Scripts.Popup;

/// <summary>
/// Shows the skin showrooms one after another. Callers queue popup types; the signal <see cref="LoadNextPopup"/>
/// opens the head of the queue by copying its template under this object, building it and opening it. Only one
/// queued popup is open at a time: a signal while one is open leaves the queue waiting, and that popup's closing
/// signals again.
/// </summary>
public class PopupManager : Behaviour
{
    public const string MechanicTutorialActiveKey = "mechanic_tutorial_active";
    public const string MechanicTutorialLevelOrderKey = "mechanic_tutorial_level_order";
    public const string DefaultMechanicTutorialLevelOrder = "2,10,30";

    public List<PopupBase> popupBaseList = [];
    public List<SceneObject> otherPopupList = [];
    public BuckSkinProgressData? buckSkinProgressData;
    public HandSkinProgressData? handSkinProgressData;
    public RecipeSkinProgressData? recipeSkinProgressData;

    /// <summary>The signal that opens the next queued popup.</summary>
    public Action? LoadNextPopup;

    public bool MechanicTutorialActive;
    public string? MechanicTutorialLevelOrder;
    public int[]? MechanicLevelOrderArray;

    private readonly Dictionary<PopupType, PopupBase> _popupDict = [];
    private readonly Queue<PopupType> _popupQueue = new();
    private EventBus? _eventBus;
    private PopupBase? _openPopup;

    public static PopupManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<PopupManager?> InstanceSlot = new();

    public List<PopupBase> PopupBaseList => popupBaseList;

    public List<SceneObject> OtherPopupBaseList => otherPopupList;

    public Dictionary<PopupType, PopupBase> PopupDict => _popupDict;

    public GameManager? GameManager => Singleton.Get<GameManager>();

    /// <summary>Where the level number and the bought lists come from: the game manager's save record unless replaced.</summary>
    public Func<ActiveSaveData?> Record { get; set; } = static () => Singleton.Get<GameManager>()?.ActiveSaveData;

    /// <summary>The popup types waiting, head first.</summary>
    public IReadOnlyCollection<PopupType> Queue => _popupQueue;

    /// <summary>The queued popup now open, or none.</summary>
    public PopupBase? OpenPopup => _openPopup.Exists() && !_openPopup.IsClosed ? _openPopup : null;

    protected override void Awake()
    {
        if (Instance.Exists())
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnLevelLoaded>(OnLevelLoaded);
        LoadNextPopup += NextPopup;
        foreach (var template in popupBaseList)
        {
            // A second template of one type stops the filling with the map's own error; earlier ones stay.
            _popupDict.Add(template.PopupType, template);
        }
    }

    protected override void Start() => ReadMechanicTutorialSettings();

    protected override void OnDestroy()
    {
        _eventBus?.Unsubscribe<GameEvents.OnLevelLoaded>(OnLevelLoaded);
    }

    public void QueuePopup(PopupType popupType) => _popupQueue.Enqueue(popupType);

    /// <summary>Queues the normal showrooms of the skins reached at the saved level (cup, hand, recipe), then signals.</summary>
    public void OpenShowroomPopup()
    {
        var record = Record();
        var level = record?.LevelNumber ?? 0;
        if (buckSkinProgressData is { } cups && IsDueAt(cups, level, record?.BoughtSkinList, ActiveSaveData.DefaultSkinKey))
        {
            QueuePopup(PopupType.BuckSkinShowroom);
        }
        if (handSkinProgressData is { } hands && IsDueAt(hands, level, record?.BoughtHandSkinList, ActiveSaveData.DefaultHandSkinKey))
        {
            QueuePopup(PopupType.HandSkinShowroom);
        }
        var config = ConfigVars.Instance;
        // With both permanent-upgrade flags the recipe skin is offered when its level loads instead.
        if (!(config.is_skin_permanent_upgrade_on && config.is_permanent_upgrade_on_level_start)
            && recipeSkinProgressData is { } recipes && IsDueAt(recipes, level, record?.BoughtRecipeSkinList, ActiveSaveData.DefaultRecipeSkinKey))
        {
            QueuePopup(config.is_skin_permanent_upgrade_on ? PopupType.RecipeSkinShowRoom2 : PopupType.RecipeSkinShowRoom);
        }
        LoadNextPopup?.Invoke();
    }

    /// <summary>One special showroom per unbought special skin of each kind (cups, hands, recipes), then signals.</summary>
    public void OpenShowroomPopupForSpecial()
    {
        var record = Record();
        QueueSpecials(buckSkinProgressData, record?.BoughtSkinList, PopupType.SpecialBuckSkinShowRoom);
        QueueSpecials(handSkinProgressData, record?.BoughtHandSkinList, PopupType.SpecialHandSkinShowRoom);
        QueueSpecials(recipeSkinProgressData, record?.BoughtRecipeSkinList, PopupType.SpecialRecipeSkinShowRoom);
        LoadNextPopup?.Invoke();
    }

    /// <summary>One special cup showroom per unbought special cup skin, then signals.</summary>
    public void SpecialEventbuck()
    {
        QueueSpecials(buckSkinProgressData, Record()?.BoughtSkinList, PopupType.SpecialBuckSkinShowRoom);
        LoadNextPopup?.Invoke();
    }

    /// <summary>
    /// At a tutorial level (level number + 1 in the list) stops the hand and opens the tutorial of that position
    /// (the last one when the level is listed twice). It does not pass through the queue. A position the template
    /// has no tutorial for is skipped with a warning, before the hand is stopped.
    /// </summary>
    public void OpenMechanicTutorialPopup()
    {
        var level = (Record()?.LevelNumber ?? 0) + 1;
        if (!MechanicTutorialActive || MechanicLevelOrderArray is not { } order || Array.LastIndexOf(order, level) is var mechanicId && mechanicId < 0)
        {
            return;
        }
        var template = otherPopupList.Count > (int)OtherPopupType.MechanicTutorial ? otherPopupList[(int)OtherPopupType.MechanicTutorial] : null;
        var tutorial = template.Exists() ? template.GetComponent<MechanicTutorialPopupController>() : null;
        if (tutorial is null || mechanicId >= tutorial.datas.Length)
        {
            Log.Warning($"No mechanic tutorial for position {mechanicId} of \"{MechanicTutorialLevelOrderKey}\" (level {level}); none is shown.");
            return;
        }
        if (Scripts.InGame.PlayerScripts.PlayerHolder.instance?.Hand is { } hand)
        {
            hand.DisableForwardMovement();
            hand.DisableInput();
        }
        var popup = Instantiate(tutorial, Transform);
        popup.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        popup.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        popup.SetData(mechanicId);
    }

    /// <summary>Closes every open popup below this manager; popups opened by those closings stay open.</summary>
    public void CloseAllPopups()
    {
        var open = new List<PopupBase>();
        foreach (var popup in SceneObject.GetComponentsInChildren<PopupBase>())
        {
            if (popup.SceneObject.ActiveInHierarchy)
            {
                open.Add(popup);
            }
        }
        foreach (var popup in open)
        {
            popup.OnPopupClosed();
        }
    }

    private void OnLevelLoaded()
    {
        var level = Record()?.LevelNumber ?? 0;
        var config = ConfigVars.Instance;
        if (config.is_skin_permanent_upgrade_on && config.is_permanent_upgrade_on_level_start
            && recipeSkinProgressData is { } recipes && recipes.GetSkins().TryGetValue(level, out var key))
        {
            if (PopupShowroomRecipeSkin2.LastShowLevel >= level)
            {
                return;
            }
            if (!recipes.GetSkin(key).IsSpecial)
            {
                PopupShowroomRecipeSkin2.LastShowLevel = level;
                QueuePopup(PopupType.RecipeSkinShowRoom2);
            }
        }
        LoadNextPopup?.Invoke();
    }

    private void NextPopup()
    {
        if (OpenPopup is not null || _popupQueue.Count == 0)
        {
            return;
        }
        var type = _popupQueue.Dequeue();
        if (!_popupDict.TryGetValue(type, out var template) || !template.Exists())
        {
            Log.Error("No popup template is registered for " + type + "; the queued popup is dropped.");
            return;
        }
        var popup = Instantiate(template, Transform);
        popup.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        popup.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        _openPopup = popup;
        popup.BuildPopup();
        // A showroom with nothing to present closes while it builds (and the next one has opened): it opens no more.
        if (!popup.IsClosed)
        {
            popup.OnPopupOpened();
        }
    }

    private void QueueSpecials<T>(BaseSkinProgressData<T>? list, List<string>? bought, PopupType type) where T : BaseSkinProgress
    {
        if (list is null)
        {
            return;
        }
        foreach (var skin in list.GetSpecials())
        {
            if (bought is null || !bought.Contains(skin.Key))
            {
                QueuePopup(type);
            }
        }
    }

    /// <summary>
    /// Whether the level map's skin at <paramref name="level"/> is a normal one the player does not own yet. A
    /// showroom of an owned skin (the starting skin every record wears, or one bought in the shop before its level)
    /// would offer an ad for nothing.
    /// </summary>
    private static bool IsDueAt<T>(BaseSkinProgressData<T> list, int level, List<string>? bought, string startingKey) where T : BaseSkinProgress
        => list.GetSkins().TryGetValue(level, out var key) && !list.GetSkin(key).IsSpecial
            && key != startingKey && bought?.Contains(key) != true;

    /// <summary>Reads the tutorial switch and its level list; a piece that is not a whole number is left out with a warning.</summary>
    private void ReadMechanicTutorialSettings()
    {
        MechanicTutorialActive = PublisherExtension.GetRemoteBool(MechanicTutorialActiveKey, false);
        MechanicTutorialLevelOrder = PublisherExtension.GetRemoteString(MechanicTutorialLevelOrderKey, DefaultMechanicTutorialLevelOrder) ?? DefaultMechanicTutorialLevelOrder;
        var levels = new List<int>();
        foreach (var piece in MechanicTutorialLevelOrder.Split(','))
        {
            if (int.TryParse(piece.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level))
            {
                levels.Add(level);
            }
            else
            {
                Log.Warning($"\"{MechanicTutorialLevelOrderKey}\" has a piece that is not a whole number (\"{piece}\"); it is left out.");
            }
        }
        MechanicLevelOrderArray = [.. levels];
    }
}
