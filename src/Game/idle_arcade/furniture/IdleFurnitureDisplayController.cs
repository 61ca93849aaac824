/*
 * Reveals a cafe's furniture and puts skins on it, driven by bus events. Initialize subscribes,
 * then fires OnFurnitureOpened for the types the saved level has reached; OnAfterLevelUp fires it
 * for new ones, and the handler picks ShowAtStart or Present. A chosen skin arrives as
 * OnSetItemSelected and is applied directly at start or during a presentation, otherwise through
 * Sweep. Present and Sweep are routines lasting seconds that change the main camera's mask and
 * blend time and the player's control, and set them again at their end. isDisplayingSelectionUI
 * lets one presentation run at a time.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.Managers;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace IdleLevelEnd.SorvelIdle;

/// <summary>
/// The furniture of one cafe: types already open show at start without ceremony; a type a level-up opens is presented
/// (the arcade paused, confetti, its own camera, its skin panel raised over the cafe, the first-time hint); a chosen skin
/// goes onto the type's objects, at once at start and during a presentation, otherwise with a camera sweep over them.
/// </summary>
public class IdleFurnitureDisplayController : Behaviour
{
    public const string NoInfoError = "There is no Furniture type info";

    /// <summary>
    /// Opening a type uses the first entry with that type, while a skin change goes to all entries
    /// with it.
    /// </summary>
    public List<IdleFurnitureInfo> IdleFurnitureInfos = [];
    public ParticleSystem? Confetti;
    /// <summary>
    /// Its children are scaled to zero while a presentation runs and back to one afterwards, so a
    /// child that needs another scale cannot sit directly under it.
    /// </summary>
    public SceneObject? PopupManager;
    /// <summary>
    /// Doubles as the holder of the raised skin panel: Raise moves the panel under it, and
    /// OnSelectClosed switches off its first child.
    /// </summary>
    public Button? CloseChildButton;
    public SorvelIdlePlayer? _player;
    /// <summary>
    /// Both masks are layer bits for the main camera; the default of -1 has every bit set.
    /// </summary>
    public int _normalCameraMask = -1;
    public int _furnitureCameraMask = -1;

    /// <summary>
    /// Set by Present once its turn comes and cleared last in EndPresentation. Besides queueing
    /// presentations it makes a skin choice apply without a sweep, since the camera is already on
    /// the furniture.
    /// </summary>
    public bool isDisplayingSelectionUI;

    private EventBus? _eventBus;
    private SorvelIdleCoffeeShop? _shop;
    private int _unlockedFurnitures;
    private int _mainCameraInitCullingMask = -1;
    /// <summary>
    /// A separate flag, because -1 is itself a valid mask and cannot mean "not read yet".
    /// </summary>
    private bool _maskRemembered;
    /// <summary>
    /// Filled by Pulse: the scale each renderer had before its first pulse.
    /// </summary>
    private readonly Dictionary<Transform, Vector3> _restScales = [];

    public int UnlockedFurnitures => _unlockedFurnitures;

    /// <summary>Called once by the cafe when it starts, after its slots.</summary>
    public void Initialize(SorvelIdleCoffeeShop shop)
    {
        // Set before the loop below, because Records reads through it and gives an empty list
        // without a shop.
        _shop = shop;
        CloseChildButton?.OnClick.AddListener(RaiseSelectClosed);
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        // This component handles the OnFurnitureOpened events that the loop below fires, so it has
        // to be subscribed before them.
        _eventBus.Subscribe<GameEvents.OnFurnitureOpened>(OnFurnitureOpened);
        _eventBus.Subscribe<GameEvents.OnSetItemSelected>(OnSetItemSelected);
        _eventBus.Subscribe<GameEvents.OnAfterSorvelIdlePlayerLevelUp>(OnAfterLevelUp);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleFurnitureSelectClosed>(OnSelectClosed);
        _unlockedFurnitures = 0;
        var level = SorvelIdlePlayerPrefsManager.GetPlayerLevel();
        // Every level already reached counts here, unlike in OnAfterLevelUp. With furniture at
        // levels 2, 3, 4, 5 and 6, a player at level 5 gets four types shown at start.
        foreach (var record in Records())
        {
            if (record.UnlockLevel <= level && TypeOf(record) is { } type)
            {
                _eventBus.Fire(new GameEvents.OnFurnitureOpened(true, type));
                _unlockedFurnitures++;
            }
        }
        // Read before any presentation or sweep of this cafe has changed the mask, so that
        // OnDestroy can hand back the camera as it was found.
        if (Camera.Main is { } camera)
        {
            _mainCameraInitCullingMask = camera.CullingMask;
            _maskRemembered = true;
        }
    }

    /// <summary>
    /// A named method and not a lambda, so that OnDestroy can remove the same listener. The event
    /// returns to OnSelectClosed and reaches other subscribers too.
    /// </summary>
    private void RaiseSelectClosed() => _eventBus?.Fire(new GameEvents.OnSorvelIdleFurnitureSelectClosed());

    protected override void OnDestroy()
    {
        // A cafe destroyed in the middle of a presentation or sweep never gets to the step that
        // sets the normal mask, and the main camera would keep the furniture mask.
        if (_maskRemembered && Camera.Main is { } camera)
        {
            camera.CullingMask = _mainCameraInitCullingMask;
        }
        // The close button belongs to the arcade's screen, which every cafe shares and which can outlive this one.
        if (CloseChildButton.Exists())
        {
            CloseChildButton.OnClick.RemoveListener(RaiseSelectClosed);
        }
        // The bus is null when Initialize never ran. Each subscription made there needs its
        // counterpart here, or the bus would go on calling a destroyed component.
        if (_eventBus is { } bus)
        {
            bus.Unsubscribe<GameEvents.OnFurnitureOpened>(OnFurnitureOpened);
            bus.Unsubscribe<GameEvents.OnSetItemSelected>(OnSetItemSelected);
            bus.Unsubscribe<GameEvents.OnAfterSorvelIdlePlayerLevelUp>(OnAfterLevelUp);
            bus.Unsubscribe<GameEvents.OnSorvelIdleFurnitureSelectClosed>(OnSelectClosed);
        }
    }

    public void DisablePlayerController() => _player?.DisablePlayerController();

    public void EnablePlayerController() => _player?.EnablePlayerController();

    /// <summary>Whether the object and every ancestor are switched on themselves.</summary>
    public static bool GetItemActive(SceneObject? obj)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }
        // Reached when nothing on the way up is switched off; for a null object the loop does not
        // run at all and the answer is false.
        return obj is not null;
    }

    private IEnumerable<SorvelIdleRemoteCoffeeShopFurnitureData> Records() => _shop?.Data?.FurnitureDatas ?? [];

    // A remote type that names no member is left out, once, with a warning.
    private static AllFurnitureTypes? TypeOf(SorvelIdleRemoteCoffeeShopFurnitureData record)
    {
        // TryParse also accepts a number written as text, even one that belongs to no member, so
        // IsDefined has to confirm the result.
        if (Enum.TryParse<AllFurnitureTypes>(record.ID, ignoreCase: false, out var type) && Enum.IsDefined(type))
        {
            return type;
        }
        Log.Warning($"The arcade's furniture \"{record.ID}\" is not a furniture type; it is left out.");
        return null;
    }

    private void OnAfterLevelUp()
    {
        var level = SorvelIdlePlayerPrefsManager.GetPlayerLevel();
        foreach (var record in Records())
        {
            // Only an exact match: types of lower levels were opened by Initialize or an earlier
            // level-up and must not be presented again. TypeOf comes second, so its warning is
            // logged only for a record whose level has come.
            if (record.UnlockLevel != level || TypeOf(record) is not { } type)
            {
                continue;
            }
            _eventBus?.Fire(new GameEvents.OnFurnitureOpened(false, type));
            var manager = SorvelIdleManager.Instance;
            // Sent right after the opening event, without waiting for the presentation to finish.
            // Level and land count go out as culture-independent text, and the counts fall back to
            // 0 when there is no manager or save data.
            PublisherEvents.SendEvent("idlearea_furniture_unlocked", new Dictionary<string, object?>
            {
                ["idle_level"] = level.ToString(CultureInfo.InvariantCulture),
                ["furniture_type"] = record.ID,
                ["land_count"] = SorvelIdlePlayerPrefsManager.GetIdleLandCount().ToString(CultureInfo.InvariantCulture),
                ["table_count"] = manager?.GetUnlockedTableCount() ?? 0,
                ["furniture_count"] = manager?.GetUnlockedFurnitureCount() ?? 0,
                ["current_money"] = GameManager.Instance?.ActiveSaveData?.Score ?? 0,
                ["coffee_box_count"] = SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox(),
            });
        }
    }

    private void OnFurnitureOpened(GameEvents.OnFurnitureOpened e)
    {
        // A type that the data knows but the scene has no entry for logs an error and shows
        // nothing; the other types are not affected.
        var info = IdleFurnitureInfos.Find(i => i.furnitureType == e.furnitureType);
        if (info is null)
        {
            Log.Error(NoInfoError);
            return;
        }
        // Several types opened by one level-up start a Present routine each, and these then wait
        // for one another.
        StartRoutine(e.isStart ? ShowAtStart(info) : Present(info));
    }

    private static IEnumerator ShowAtStart(IdleFurnitureInfo info)
    {
        // The short wait hands control back to the engine, so the objects are switched on after
        // Initialize has returned.
        yield return new WaitForSeconds(0.0001f);
        ShowObjects(info, SorvelIdleFurnitureAnimationController.IdleClip);
    }

    private static void ShowObjects(IdleFurnitureInfo info, string clip)
    {
        foreach (var entry in info.items)
        {
            // For WholeObject the parent is switched on and its first child plays the clip; that
            // child is the skin's object, as Replace removes all others. The remaining kinds only
            // switch their renderers on and play no clip.
            if (info.itemChangeType == ItemChangeType.WholeObject)
            {
                if (entry.Parent is { } parent)
                {
                    parent.SceneObject.SetActive(true);
                    // The parent can be empty, as Replace leaves it when a skin has no replacement
                    // object; PlayClip then gets null and does nothing.
                    PlayClip(parent.ChildCount > 0 ? parent.GetChild(0).SceneObject : null, clip);
                }
            }
            else
            {
                foreach (var renderer in entry.meshRendererList)
                {
                    renderer.SceneObject.SetActive(true);
                }
            }
        }
    }

    private static void PlayClip(SceneObject? obj, string clip)
    {
        if (obj?.GetComponent<SorvelIdleFurnitureAnimationController>() is { Animator: { } animator })
        {
            animator.Play(clip);
        }
    }

    private IEnumerator Present(IdleFurnitureInfo info)
    {
        // No yield lies between the end of this wait and setting the flag, so of several waiting
        // routines just one gets through and the rest go on waiting.
        while (isDisplayingSelectionUI)
        {
            yield return null;
        }
        isDisplayingSelectionUI = true;
        // Hides the open popups by scale and not by switching them off; the first-time hint is
        // spared because it is shown during the presentation.
        SetPopupScale(Vector3.Zero, keepHint: true);
        if (CloseChildButton.Exists())
        {
            // Stays off until Raise has brought the title in, so the panel cannot be closed
            // halfway through its slide.
            CloseChildButton.Interactable = false;
        }
        Confetti?.Play();
        DisablePlayerController();
        // The pause and the disabling of inters are both undone in EndPresentation, which every
        // way out of this routine must therefore reach.
        _eventBus?.Fire(new GameEvents.OnSorvelIdlePauseGame());
        _eventBus?.Fire(new GameEvents.OnSorvelIdleDisableInter());
        SetBlend(1f);
        SetMask(_furnitureCameraMask);
        // One camera and one appear particle stand for the whole type, so the first entry should
        // hold them; the others just appear.
        var first = info.items.FirstOrDefault();
        first?.camera?.SceneObject.SetActive(true);
        yield return new WaitForSeconds(0.5f);

        var panel = SorvelIdleFurnitureShopPanel.Instance?.GetPanel(info.furnitureType);
        if (panel is null)
        {
            // No skin panel for the type: the objects still appear and the cafe comes back.
            Log.Warning($"The furniture shop has no skin panel for {info.furnitureType}; it is shown without one.");
            // The same steps as below without the panel: a second to look at the objects, then a
            // second for the camera to go back.
            AppearObjects(info, first);
            yield return new WaitForSeconds(1f);
            first?.camera?.SceneObject.SetActive(false);
            SetMask(_normalCameraMask);
            yield return new WaitForSeconds(1f);
            EndPresentation();
            yield break;
        }
        var raised = Raise(panel);
        yield return new WaitForSeconds(0.5f);

        // The panel's slide takes one second and is half done here, so the objects appear while it
        // is still coming in.
        AppearObjects(info, first);
        // The flag is saved as soon as the hint is asked for, so the hint comes with the first
        // presentation only.
        if (!SorvelIdlePlayerPrefsManager.GetFurnitureTutorialDone())
        {
            SorvelIdleManager.Instance?.UIManager?.ShowPopup(SorvelIdleFurnitureTutorialPopupPanel.Key, StudioSorvel.UI.OpenType.self_open, null);
            SorvelIdlePlayerPrefsManager.SetFurnitureTutorialDone(true);
        }
        // Closing is noticed by the panel being switched off: OnSelectClosed does that to the
        // button's first child, which therefore has to be this panel.
        while (panel.SceneObject.ActiveSelf)
        {
            yield return null;
        }

        // Only after the wait, because Restore switches the panel on again and the loop above
        // would then never end.
        raised.Restore();
        first?.camera?.SceneObject.SetActive(false);
        SetMask(_normalCameraMask);
        yield return new WaitForSeconds(1f);
        EndPresentation();
    }

    /// <summary>
    /// Takes back what Present set up, for the way with a panel and the one without. The flag goes
    /// last, since clearing it lets the next waiting presentation start.
    /// </summary>
    private void EndPresentation()
    {
        EnablePlayerController();
        SetBlend(2f);
        // Whole size on every axis: a popup flattened to no depth has no inverse, and whatever is moved into it
        // keeping its place (the hint's flying icons) lands at its screen coordinates instead.
        SetPopupScale(Vector3.One, keepHint: false);
        _eventBus?.Fire(new GameEvents.OnSorvelIdleContinueGame());
        _eventBus?.Fire(new GameEvents.OnSorvelIdleEnableInter());
        isDisplayingSelectionUI = false;
    }

    private static void AppearObjects(IdleFurnitureInfo info, IdleFurnitureItemSpec? first)
    {
        if (first?.appearParticle is { } appear)
        {
            appear.SceneObject.SetActive(true);
            appear.Play();
        }
        ShowObjects(info, SorvelIdleFurnitureAnimationController.AppearClip);
    }

    /// <summary>The type's skin panel moved under the close button and brought in from below; <see cref="RaisedPanel.Restore"/> puts it back.</summary>
    private RaisedPanel Raise(SorvelIdleCatalogItemPanel panel)
    {
        var transform = panel.Transform;
        var parent = transform.Parent;
        // A copy of the order, the panel included, taken before the move; once the panel has left
        // its parent, its old place can no longer be read.
        var siblings = parent is null ? [] : parent.Children.ToList();
        panel.Background?.SetActive(false);
        panel.Title?.SceneObject.SetActive(true);
        panel.headerText?.SceneObject.SetActive(false);
        if (CloseChildButton.Exists())
        {
            // Without keepWorld the panel keeps its local values and is laid out by the button;
            // its position is set below.
            transform.SetParent(CloseChildButton.Transform, keepWorld: false);
            CloseChildButton.SceneObject.SetActive(true);
        }
        foreach (var card in panel.itemList)
        {
            card.ShowPreview(true);
        }
        var bottomRest = Vector2.Zero;
        if (panel.GetComponent<RectTransform>() is { } rect)
        {
            // Pinned to the middle of the button's lower edge, so the 1320 units are measured
            // upwards from there whatever the screen height.
            rect.AnchorMin = new Vector2(0.5f, 0f);
            rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2(0f, 1320f);
        }
        if (panel.BottomPanel is { } bottom)
        {
            // Remembered before MoveY overwrites it with the starting point of -1300; Restore
            // needs the old value.
            bottomRest = bottom.AnchoredPosition;
            MoveY(bottom, -1300f, 50f, null);
        }
        var button = CloseChildButton;
        if (panel.Title is { } title)
        {
            // The title goes from 1200 to 615 while the bottom panel goes from -1300 to 50, both
            // within a second. The callback checks the button again because the arcade's screen
            // may have gone in that time.
            MoveY(title, 1200f, 615f, () =>
            {
                if (button.Exists())
                {
                    button.Interactable = true;
                }
            });
        }
        else if (button.Exists())
        {
            // With no title there is no slide to wait for, and a button left disabled would keep
            // the player in the presentation.
            button.Interactable = true;
        }
        return new RaisedPanel(panel, parent, siblings, bottomRest);
    }

    private static void MoveY(RectTransform rect, float from, float to, Action? done)
    {
        // Puts the panel at its starting point at once, so it is not seen at its old place before
        // the tween's first step. Only Y moves; X is read afresh each time and kept.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, from);
        // SetTarget ties the tween to the rect, which is how Tweens.Kill in Restore finds it.
        var tween = Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), to, 1f)
            .SetEase(Ease.InSine).SetTarget(rect);
        if (done is not null)
        {
            tween.OnComplete(done);
        }
    }

    private void SetPopupScale(Vector3 scale, bool keepHint)
    {
        if (!PopupManager.Exists())
        {
            return;
        }
        foreach (var child in PopupManager.Transform.Children)
        {
            // Matters only when hiding; EndPresentation passes false and brings all children to
            // full scale.
            if (keepHint && child.SceneObject.GetComponent<SorvelIdleFurnitureTutorialPopupPanel>() is not null)
            {
                continue;
            }
            child.LocalScale = scale;
        }
    }

    private static void SetBlend(float seconds)
    {
        if (Camera.Main?.GetComponent<CameraBrain>() is { } brain)
        {
            // Copies the blend settings and changes only the time, so the kind of blend set on the
            // camera stays.
            brain.DefaultBlend = brain.DefaultBlend with { Time = seconds };
        }
    }

    private static void SetMask(int mask)
    {
        if (Camera.Main is { } camera)
        {
            camera.CullingMask = mask;
        }
    }

    private void OnSelectClosed()
    {
        if (CloseChildButton.Exists())
        {
            if (CloseChildButton.Transform.ChildCount > 0)
            {
                // Switching off the raised panel is the signal Present waits for; Present then
                // puts the panel back and frees the player about a second later.
                CloseChildButton.Transform.GetChild(0).SceneObject.SetActive(false);
            }
            CloseChildButton.SceneObject.SetActive(false);
        }
        _eventBus?.Fire(new GameEvents.OnSorvelIdleContinueGame());
        _eventBus?.Fire(new GameEvents.OnSorvelIdleEnableInter());
    }

    private void OnSetItemSelected(GameEvents.OnSetItemSelected e)
    {
        // The event can carry other kinds of items, which are not for the furniture.
        if (e.item is not IdleFurnitureItems skin)
        {
            return;
        }
        // At start nothing is to be staged, and during a presentation the camera, mask and player
        // are already taken, so a sweep would interfere with them.
        var direct = e.isStart || isDisplayingSelectionUI;
        foreach (var info in IdleFurnitureInfos)
        {
            if (info.furnitureType != e.furnitureType)
            {
                continue;
            }
            if (!direct)
            {
                StartRoutine(Sweep(info, skin));
                continue;
            }
            switch (info.itemChangeType)
            {
                case ItemChangeType.Material:
                    ChangeMaterials(info, skin, e.isStart);
                    break;
                case ItemChangeType.Mesh:
                    ChangeMeshes(info, skin, e.isStart);
                    break;
                case ItemChangeType.Both:
                    ChangeMaterials(info, skin, e.isStart);
                    ChangeMeshes(info, skin, e.isStart);
                    break;
                case ItemChangeType.WholeObject:
                    ChangeObjects(info, skin, e.isStart);
                    break;
            }
        }
    }

    // A visible entry shows its change with its particle, except at start.
    private static void Effect(IdleFurnitureInfo info, IdleFurnitureItemSpec entry, bool isStart)
    {
        if (isStart || entry.particle is not { } particle)
        {
            return;
        }
        // Whole objects are judged by their parent, since the child is about to be replaced; the
        // others by their first renderer. A missing parent or renderer counts as not visible.
        var visible = info.itemChangeType == ItemChangeType.WholeObject
            ? entry.Parent?.SceneObject.ActiveInHierarchy == true
            : entry.meshRendererList.FirstOrDefault()?.SceneObject.ActiveInHierarchy == true;
        if (visible)
        {
            particle.SceneObject.SetActive(true);
            particle.Play();
        }
    }

    private static void ChangeMaterials(IdleFurnitureInfo info, IdleFurnitureItems skin, bool isStart)
    {
        foreach (var entry in info.items.Where(e => !e.DontChange))
        {
            Effect(info, entry, isStart);
            // A skin without a material leaves the renderers as they are, though the particle has
            // played.
            if (skin.itemMaterial is { } material)
            {
                foreach (var renderer in entry.meshRendererList)
                {
                    renderer.SharedMaterial = material;
                }
            }
        }
    }

    private static void ChangeMeshes(IdleFurnitureInfo info, IdleFurnitureItems skin, bool isStart)
    {
        // Runs on across the entries, not from zero for each: two meshes over three entries with
        // one holder each give first, second, first.
        var counter = 0;
        foreach (var entry in info.items.Where(e => !e.DontChange))
        {
            Effect(info, entry, isStart);
            // NextMesh reads an element even from a list it takes to be short, so an empty list
            // must not reach it.
            if (skin.itemMesh.Count == 0)
            {
                continue;
            }
            foreach (var holder in entry.meshList)
            {
                holder.Mesh = NextMesh(skin, ref counter);
            }
        }
    }

    /// <summary>The list's meshes in turn, wrapping after the last; a one-mesh list always gives its mesh.</summary>
    private static Mesh NextMesh(IdleFurnitureItems skin, ref int counter)
    {
        if (skin.itemMesh.Count <= 1)
        {
            return skin.itemMesh[0];
        }
        var mesh = skin.itemMesh[counter];
        // With three meshes the counter goes 0, 1, 2 and back to 0, so it is always a valid index
        // for the next call with the same skin.
        counter = (counter + 1) % skin.itemMesh.Count;
        return mesh;
    }

    private static void ChangeObjects(IdleFurnitureInfo info, IdleFurnitureItems skin, bool isStart)
    {
        foreach (var entry in info.items.Where(e => !e.DontChange))
        {
            Effect(info, entry, isStart);
            Replace(entry, skin, worldIdentity: false);
        }
    }

    private static void Replace(IdleFurnitureItemSpec entry, IdleFurnitureItems skin, bool worldIdentity)
    {
        if (entry.Parent is not { } parent)
        {
            return;
        }
        // Backwards, because taking a child out shortens the list: going forwards, the child at 1
        // would move to 0 and be passed over.
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).SceneObject;
            // Out of the hierarchy at once, so the new object is the first child from this frame on.
            child.Transform.SetParent(null, keepWorld: false);
            Destroy(child);
        }
        if (skin.ReplacementObject is not { } template)
        {
            Log.Warning($"The furniture skin \"{skin.ID}\" has no replacement object; its place stays empty.");
            return;
        }
        var copy = Instantiate(template, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        // With worldIdentity the copy ignores how its parent is turned; otherwise it lines up with
        // the parent.
        if (worldIdentity)
        {
            copy.Transform.Rotation = Quaternion.Identity;
        }
        else
        {
            copy.Transform.LocalRotation = Quaternion.Identity;
        }
        PlayClip(copy, SorvelIdleFurnitureAnimationController.AppearClip);
    }

    /// <summary>A skin chosen from the shop: the shop slides away and the cameras visit each changed object in turn.</summary>
    private IEnumerator Sweep(IdleFurnitureInfo info, IdleFurnitureItems skin)
    {
        var shop = SorvelIdleFurnitureShopPanel.Instance;
        shop?.HidePanel();
        yield return new WaitForSeconds(0.25f);
        SetBlend(1f);
        SetMask(_furnitureCameraMask);
        // Kept in a local, so the player who is stopped here is the one set free at the end, even
        // if the manager's player changes meanwhile.
        var player = SorvelIdleManager.Instance?.Player ?? _player;
        player?.DisablePlayerController();
        var counter = 0;
        // Counts the entries done; the pauses below are taken only while it is 0. A WholeObject
        // sweep thus lasts about 0.25 + 1 + 1 + 1 + 0.25 = 3.5 seconds, whether it has one entry
        // or ten.
        var k = 0;
        foreach (var entry in info.items)
        {
            if (info.itemChangeType != ItemChangeType.WholeObject && entry.DontChange)
            {
                continue;
            }
            switch (info.itemChangeType)
            {
                case ItemChangeType.Mesh:
                    for (var i = 0; i < entry.meshList.Count; i++)
                    {
                        var holder = entry.meshList[i];
                        if (!GetItemActive(holder.SceneObject))
                        {
                            if (skin.itemMesh.Count > 0)
                            {
                                // A hidden object gets its mesh without camera or pulse, so it has
                                // the chosen look when it is switched on later.
                                holder.Mesh = NextMesh(skin, ref counter);
                            }
                            continue;
                        }
                        if (skin.itemMesh.Count == 0)
                        {
                            continue;
                        }
                        entry.camera?.SceneObject.SetActive(true);
                        if (k == 0)
                        {
                            // Gives the camera the one second of blend set above to arrive before
                            // the object changes.
                            yield return new WaitForSeconds(1f);
                        }
                        Pulse(entry);
                        holder.Mesh = NextMesh(skin, ref counter);
                        if (k == 0)
                        {
                            yield return new WaitForSeconds(0.25f);
                        }
                        entry.camera?.SceneObject.SetActive(false);
                    }
                    break;
                case ItemChangeType.Material:
                    for (var i = 0; i < entry.meshRendererList.Count; i++)
                    {
                        var renderer = entry.meshRendererList[i];
                        if (!GetItemActive(renderer.SceneObject) || skin.itemMaterial is not { } material)
                        {
                            continue;
                        }
                        entry.camera?.SceneObject.SetActive(true);
                        if (k == 0)
                        {
                            yield return new WaitForSeconds(1f);
                        }
                        Pulse(entry);
                        renderer.SharedMaterial = material;
                        if (k == 0)
                        {
                            yield return new WaitForSeconds(0.25f);
                        }
                        entry.camera?.SceneObject.SetActive(false);
                    }
                    break;
                case ItemChangeType.Both:
                    // The first mesh holder speaks for the whole entry. A hidden entry is changed
                    // unseen, and the break leaves only the switch, so k still goes up.
                    if (entry.meshList.Count > 0 && !GetItemActive(entry.meshList[0].SceneObject))
                    {
                        SwapBoth(entry, skin, ref counter);
                        break;
                    }
                    entry.camera?.SceneObject.SetActive(true);
                    if (k == 0)
                    {
                        yield return new WaitForSeconds(1f);
                    }
                    Pulse(entry);
                    SwapBoth(entry, skin, ref counter);
                    if (k == 0)
                    {
                        yield return new WaitForSeconds(0.25f);
                    }
                    entry.camera?.SceneObject.SetActive(false);
                    break;
                case ItemChangeType.WholeObject:
                    entry.camera?.SceneObject.SetActive(true);
                    if (k == 0)
                    {
                        yield return new WaitForSeconds(1f);
                    }
                    entry.particle?.Play();
                    // The old object goes and the new one plays its appear clip in the same step,
                    // so there is nothing to pulse; the longer pause after it leaves time to watch
                    // the clip.
                    Replace(entry, skin, worldIdentity: true);
                    if (k == 0)
                    {
                        yield return new WaitForSeconds(1f);
                    }
                    entry.camera?.SceneObject.SetActive(false);
                    break;
            }
            k++;
        }
        yield return new WaitForSeconds(1f);
        // The shop comes back while the furniture mask still holds; the player is freed and the
        // normal mask set a quarter of a second later.
        shop?.ShowPanel();
        yield return new WaitForSeconds(0.25f);
        player?.EnablePlayerController();
        SetBlend(2f);
        SetMask(_normalCameraMask);
    }

    private static void SwapBoth(IdleFurnitureItemSpec entry, IdleFurnitureItems skin, ref int counter)
    {
        for (var i = 0; i < entry.meshList.Count; i++)
        {
            if (skin.itemMesh.Count > 0)
            {
                entry.meshList[i].Mesh = NextMesh(skin, ref counter);
            }
            // Renderer and mesh are paired by index: with three meshes and two renderers, the
            // third mesh is changed but no material goes with it.
            if (i < entry.meshRendererList.Count && skin.itemMaterial is { } material)
            {
                entry.meshRendererList[i].SharedMaterial = material;
            }
        }
    }

    // The particle plays and the renderers shrink away and come back to their own size; the sweep goes on meanwhile.
    private void Pulse(IdleFurnitureItemSpec entry)
    {
        entry.particle?.Play();
        foreach (var renderer in entry.meshRendererList)
        {
            var t = renderer.Transform;
            if (!_restScales.TryGetValue(t, out var rest))
            {
                // The size before the first pulse, so a pulse cut short by the next never leaves it smaller.
                rest = t.LocalScale;
                _restScales[t] = rest;
            }
            // Ends a pulse still running on this transform, which would otherwise go on setting
            // the same scale as the new one.
            Tweens.Kill(t);
            // Half a second down to nothing and half a second back to the remembered size.
            t.TweenScale(Vector3.Zero, 0.5f).OnComplete(() => t.TweenScale(rest, 0.5f));
        }
    }

    /// <summary>Where a raised skin panel came from, to put it back once the presentation ends.</summary>
    private sealed class RaisedPanel(SorvelIdleCatalogItemPanel panel, Transform? parent, List<Transform> siblings, Vector2 bottomRest)
    {
        public void Restore()
        {
            if (panel.BottomPanel is { } bottom)
            {
                // A slide still under way would move the panel off its restored position again.
                Tweens.Kill(bottom);
                bottom.AnchoredPosition = bottomRest;
            }
            if (parent is not null)
            {
                panel.Transform.SetParent(parent, keepWorld: false);
                for (var i = 0; i < siblings.Count; i++)
                {
                    // Going up from 0 settles each place before the next, so the whole order ends
                    // as it was copied, with the panel back in its own slot.
                    siblings[i].SetSiblingIndex(i);
                }
            }
            foreach (var card in panel.itemList)
            {
                card.ShowPreview(false);
            }
            // Closing had switched the panel off; in the shop it has to be on again, with
            // background and header shown and the title hidden, the reverse of Raise.
            panel.SceneObject.SetActive(true);
            panel.Background?.SetActive(true);
            panel.Title?.SceneObject.SetActive(false);
            panel.headerText?.SceneObject.SetActive(true);
        }
    }
}
