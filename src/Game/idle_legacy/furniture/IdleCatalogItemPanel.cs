/*
 * Builds one button per variant of a furniture type and puts the chosen variant's mesh and
 * material on the matching furniture in the scene. SetJsonRemoteIndex comes before
 * InstantiateItems, which reads prices from that index, sets up the buttons and makes sure one
 * variant is chosen. A later press reaches ItemSelected from the button itself, which clears the
 * other buttons and calls SetSelectedItemInScene. At start the looks are assigned directly; after
 * a press they go through a timed routine run by panelScript. The choice itself is kept by the
 * items in Prefs, while this panel decides only whether the list or the locked mark is shown.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// One furniture type's panel: its variants (priced by the remote document when the map has one), the one chosen,
/// its application to the cafe's furniture, and the lock by served customers.
/// </summary>
public class IdleCatalogItemPanel : Behaviour
{
    public RectTransform? container;
    public IdleFurnitureItem? itemPrefab;
    public Text? headerText;
    public IdleFurnitureSpecs? idleFurniture;
    public IdleFurnitureShopPanelScript? panelScript;
    public int objectIdCounter;
    public List<IdleFurnitureItem> itemList = [];
    public FurnitureType furnitureType;
    /// <summary>
    /// Index of the next price record to read. InstantiateItems moves it forward, so it no longer
    /// marks the start of the range once the buttons are built.
    /// </summary>
    public int jsonRemoteStartIndex;
    public int jsonRemoteEndIndex;
    /// <summary>
    /// Served customers needed to open this type. SetHeaderText overwrites it for plants and lamps;
    /// the other types keep the value set here.
    /// </summary>
    public float numberofCustomerForUnlock;

    /// <summary>What covers the variants while the type is locked.</summary>
    public SceneObject? lockedMark;

    private string TypeName => furnitureType.ToString().ToUpperInvariant();

    /// <summary>
    /// Runs on each enabling, so the lock follows the customer count reached since the panel was
    /// last shown.
    /// </summary>
    protected override void OnEnable() => SetHeaderText();

    public void SetJsonRemoteIndex(int start, int end)
    {
        jsonRemoteStartIndex = start;
        jsonRemoteEndIndex = end;
    }

    /// <summary>
    /// Appends to itemList and uses up the remote index, so a second call would add a second set of
    /// buttons and read prices from where the first stopped.
    /// </summary>
    public void InstantiateItems()
    {
        if (idleFurniture is null || itemPrefab is null || container is null)
        {
            return;
        }
        for (var n = 0; n < idleFurniture.items.Count; n++)
        {
            var item = EngineObject.Instantiate(itemPrefab.SceneObject, container.Transform).GetComponent<IdleFurnitureItem>()!;
            item.SceneObject.SetActive(true);
            // The id counts from one while the index given to the item counts from zero: the first
            // table is "Table1" here, but its save keys start with "Table0".
            var id = furnitureType + (n + 1).ToString(CultureInfo.InvariantCulture);
            item.SceneObject.Name = id;
            itemList.Add(item);
            // Remote prices are written to this new record, not to the entry in idleFurniture, and
            // stay as configured when no remote record is found.
            var copy = new IdleFurnitureItems(idleFurniture.items[n]);
            // A type with more than three variants reads on into the next type's records.
            if (panelScript?.GetRemoteFromJson(jsonRemoteStartIndex) is { } price)
            {
                copy.numberOfWatchRwForUnlock = price.rw;
                copy.currencyAmountForUnlock = price.mny;
                copy.unlockType = GetItemUnlockType(price.rw, price.mny);
                jsonRemoteStartIndex++;
            }
            item.SetItemPrefab(this, n, copy, id);
        }
        SetDefaultItemAsSelected();
    }

    /// <summary>
    /// Examples: 3 ads and 0 money give Rewarded, 0 ads and 500 money give Currency, 3 ads and 500
    /// money give Both. Zero for both also falls through to Both.
    /// </summary>
    public static UnlockType GetItemUnlockType(int rw, int money) => (rw, money) switch
    {
        ( > 0, 0) => UnlockType.Rewarded,
        (0, > 0) => UnlockType.Currency,
        _ => UnlockType.Both,
    };

    /// <summary>The first chosen variant stands; with none, the first is unlocked, chosen and applied at once.</summary>
    public void SetDefaultItemAsSelected()
    {
        foreach (var item in itemList)
        {
            // Rereads the flags from Prefs, so the decision rests on what is saved. A saved choice
            // ends the search without touching the scene; CheckItemStatusAtStart is what applies
            // it.
            item.CheckItemStatus();
            if (item.isSelected)
            {
                return;
            }
        }
        SetFirstObjectAsSelected();
    }

    public void SetFirstObjectAsSelected()
    {
        if (itemList.Count == 0)
        {
            return;
        }
        // SelectedAtStart only saves and refreshes the button. The loop below clears the rest, and
        // the last call puts the look on the furniture without the camera routine.
        itemList[0].SelectedAtStart();
        for (var i = 1; i < itemList.Count; i++)
        {
            itemList[i].OtherItemSelected();
        }
        SetSelectedItemInScene(itemList[0], startBool: true);
    }

    public void CheckItemStatusAtStart()
    {
        foreach (var item in itemList.Where(i => i.isSelected))
        {
            SetSelectedItemInScene(item, startBool: true);
        }
    }

    /// <summary>
    /// Called by the chosen item after it has saved itself, so only the others are cleared here
    /// before the scene changes.
    /// </summary>
    public void ItemSelected(IdleFurnitureItem chosen)
    {
        foreach (var item in itemList.Where(i => i != chosen))
        {
            item.OtherItemSelected();
        }
        SetSelectedItemInScene(chosen, startBool: false);
    }

    public void SetSelectedItemInScene(IdleFurnitureItem item, bool startBool)
    {
        if (item.IdleFurnitureItems is not { } record || panelScript is null)
        {
            return;
        }
        // Several groups can share the type, and each is changed in the way its own itemChangeType
        // asks.
        foreach (var group in panelScript.furnitureLists.Where(g => g.furnitureType == furnitureType))
        {
            switch (group.itemChangeType)
            {
                case ItemChangeType.Material:
                    ChangeItemMaterial(record, group, startBool);
                    break;
                case ItemChangeType.Mesh:
                    ChangeItemMesh(record, group, startBool);
                    break;
                // At start the two direct changes can follow each other. After a press, the case
                // below uses one routine instead, so each piece shrinks once for mesh and material
                // together.
                case ItemChangeType.Both when startBool:
                    ChangeItemMaterial(record, group, true);
                    ChangeItemMesh(record, group, true);
                    break;
                case ItemChangeType.Both:
                    panelScript.StartRoutine(ChangeObjectWithCameraEffect(record, group, false, false, true));
                    break;
            }
        }
    }

    /// <summary>
    /// With isStart the material is assigned at once; otherwise the work passes to the camera
    /// routine, which makes its own check for a missing material.
    /// </summary>
    public void ChangeItemMaterial(IdleFurnitureItems record, IdleFurnitureList group, bool isStart)
    {
        if (!isStart)
        {
            panelScript?.StartRoutine(ChangeObjectWithCameraEffect(record, group, false, true, false));
            return;
        }
        if (record.itemMaterial is not { } material)
        {
            return;
        }
        foreach (var renderer in group.items.SelectMany(s => s.meshRendererList))
        {
            renderer.SharedMaterial = material;
        }
    }

    public void ChangeItemMesh(IdleFurnitureItems record, IdleFurnitureList group, bool isStart)
    {
        if (!isStart)
        {
            panelScript?.StartRoutine(ChangeObjectWithCameraEffect(record, group, true, false, false));
            return;
        }
        if (record.itemMesh.Count == 0)
        {
            return;
        }
        // The counter runs across the whole group, not per object: with two meshes and three
        // holders they get meshes 0, 1 and 0.
        var turn = 0;
        foreach (var holder in group.items.SelectMany(s => s.meshList))
        {
            holder.Mesh = NextMesh(record, ref turn);
        }
    }

    /// <summary>
    /// The change shown where the player can see it: the shop slides away, each object's camera comes on, the
    /// object shrinks, changes and grows back, and the shop returns. The player stands still meanwhile.
    /// </summary>
    public IEnumerator ChangeObjectWithCameraEffect(IdleFurnitureItems record, IdleFurnitureList group, bool isMeshChange, bool isMaterialChange, bool isBoth)
    {
        // The waits around HidePanel and ShowPanel give the shop a quarter of a second to move
        // before the next step.
        panelScript?.HidePanel();
        yield return new WaitForSeconds(0.25f);
        var cameras = Scripts.Managers.GameManager.Instance?.CameraManager;
        cameras?.SetBrainDefaultBlendDuration(1f);
        IdleProgressBar.Instance?.DisablePlayerController();
        // Shared by all objects of the group, so the meshes are dealt out in the same order as in
        // ChangeItemMesh.
        var turn = 0;
        foreach (var spec in group.items)
        {
            if (isMeshChange)
            {
                foreach (var holder in spec.meshList)
                {
                    if (!GetItemActive(holder.SceneObject))
                    {
                        if (record.itemMesh.Count > 0)
                        {
                            // A hidden holder changes without a show but still takes its turn;
                            // skipping it would shift the meshes of the holders after it.
                            holder.Mesh = NextMesh(record, ref turn);
                        }
                        continue;
                    }
                    if (record.itemMesh.Count == 0)
                    {
                        continue;
                    }
                    // The mesh is picked before the show begins, and the callback assigns it only
                    // once the piece has shrunk.
                    var mesh = NextMesh(record, ref turn);
                    yield return Show(spec, () => holder.Mesh = mesh);
                }
            }
            if (isMaterialChange && record.itemMaterial is { } material)
            {
                // A piece not yet in the cafe takes the look at once, so it shows the chosen one when it appears; a
                // variant without a material changes nothing.
                foreach (var renderer in spec.meshRendererList)
                {
                    if (GetItemActive(renderer.SceneObject))
                    {
                        yield return Show(spec, () => renderer.SharedMaterial = material);
                    }
                    else
                    {
                        renderer.SharedMaterial = material;
                    }
                }
            }
            if (isBoth || isMaterialChange)
            {
                // A material-only change was completed above, so it moves on to the next object.
                // Only a combined change reaches Apply.
                if (isMaterialChange && !isBoth)
                {
                    continue;
                }
                // Changes all holders of the object in one go, so it gets a single show. Holder
                // and renderer are paired by index, and the bounds check covers a renderer list
                // shorter than the mesh list.
                void Apply()
                {
                    for (var i = 0; i < spec.meshList.Count; i++)
                    {
                        if (record.itemMesh.Count > 0)
                        {
                            spec.meshList[i].Mesh = record.itemMesh.Count < 2 ? record.itemMesh[0] : NextMesh(record, ref turn);
                        }
                        if (record.itemMaterial is { } m && i < spec.meshRendererList.Count)
                        {
                            spec.meshRendererList[i].SharedMaterial = m;
                        }
                    }
                }
                // The first holder stands for the whole object: if it is active the change is
                // shown, otherwise it is applied at once.
                if (spec.meshList.Count > 0 && GetItemActive(spec.meshList[0].SceneObject))
                {
                    yield return Show(spec, Apply);
                }
                else
                {
                    Apply();
                }
            }
        }
        yield return new WaitForSeconds(1f);
        panelScript?.ShowPanel();
        yield return new WaitForSeconds(0.25f);
        // Control returns only here, so the routine has to run to its end once
        // DisablePlayerController was called. The blend time below is set to a fixed 2 seconds,
        // not to the value found at the start.
        IdleProgressBar.Instance?.EnablePlayerController();
        cameras?.SetBrainDefaultBlendDuration(2f);
    }

    /// <summary>
    /// Takes 2.25 seconds in waits: 1 for the camera, 0.5 to shrink, 0.75 to grow back. The growth
    /// lasts 0.5, which leaves a quarter of a second before the camera goes off.
    /// </summary>
    private IEnumerator Show(IdleFurnitureItemSpec spec, Action change)
    {
        spec.camera?.SceneObject.SetActive(true);
        yield return new WaitForSeconds(1f);
        ShowParticle(spec.particle);
        // An object may stand in both lists; Distinct keeps it from being tweened twice.
        var renderers = spec.meshRendererList.Concat(spec.meshList).Distinct().ToList();
        // Back to each object's own size: the cafe's pieces are scaled primitives, not unit models.
        var sizes = renderers.Select(r => r.Transform.LocalScale).ToList();
        // The sizes are already held in a list at this point. Left as a lazy query, they would be
        // read after the shrink and come out as zero.
        foreach (var renderer in renderers)
        {
            renderer.Transform.TweenScale(Vector3.Zero, 0.5f);
        }
        // Matches the shrink time, so the swap happens while the piece has no visible size.
        yield return new WaitForSeconds(0.5f);
        change();
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Transform.TweenScale(sizes[i], 0.5f);
        }
        yield return new WaitForSeconds(0.75f);
        spec.camera?.SceneObject.SetActive(false);
    }

    public void SetHeaderText()
    {
        if (furnitureType == FurnitureType.Plant && IdleProgressBar.Instance is { } plants)
        {
            numberofCustomerForUnlock = plants.plantsValue;
        }
        else if (furnitureType == FurnitureType.Lightning && IdleProgressBar.Instance is { } lamps)
        {
            numberofCustomerForUnlock = lamps.lampsValue;
        }
        // Without a progress bar the count is 0, so the type is open only if its threshold is 0 or
        // less.
        var served = IdleProgressBar.Instance?.currentCustomer ?? 0f;
        if (served >= numberofCustomerForUnlock)
        {
            Header(TypeName + "S");
            SetLocked(false);
        }
        else
        {
            Header("REACH " + ((int)numberofCustomerForUnlock).ToString(CultureInfo.InvariantCulture) + " CUSTOMER TO UNLOCK " + TypeName + "S");
            SetLocked(true);
        }
        // Must come last, because it can lock the tables again after the customer count has opened
        // them.
        CheckTableUnlockedForLevel2();
    }

    /// <summary>On the second map the tables' variants wait until a table slot is open.</summary>
    public void CheckTableUnlockedForLevel2()
    {
        // Level numbers count from zero, so 1 is the second map. The method only adds a lock; with
        // an active table, the state set by SetHeaderText stands.
        if (furnitureType != FurnitureType.Table || IdleLevelManager.IdleLevelNumber() != 1 || panelScript is null)
        {
            return;
        }
        if (!panelScript.tableList.Any(t => t.Exists() && t.ActiveInHierarchy))
        {
            Header("UNLOCK ANY " + TypeName + " SLOT TO UNLOCK NEW " + TypeName + "S");
            SetLocked(true);
        }
    }

    /// <summary>
    /// The list and the locked mark are always switched to opposite states.
    /// </summary>
    public void SetLocked(bool locked)
    {
        container?.SceneObject.SetActive(!locked);
        lockedMark?.SetActive(locked);
    }

    public static bool GetItemActive(SceneObject obj) => obj.ActiveInHierarchy;

    public static void ShowParticle(ParticleSystem? particle)
    {
        if (particle is not null)
        {
            particle.SceneObject.SetActive(true);
            particle.Play();
        }
    }

    public static void HideParticle(ParticleSystem? particle) => particle?.SceneObject.SetActive(false);

    /// <summary>
    /// Deletes the saved keys only. The items keep their flags and buttons until CheckItemStatus
    /// and SetButtonsActivity run again.
    /// </summary>
    public void ResetAllItemSave()
    {
        foreach (var item in itemList)
        {
            item.ResetItemSave();
        }
    }

    private void Header(string text)
    {
        if (headerText is not null)
        {
            headerText.Value = text;
        }
    }

    /// <summary>
    /// Needs at least one mesh, since the remainder by zero would throw; callers check the count
    /// first. With three meshes, turns 0 to 3 give 0, 1, 2 and 0 again.
    /// </summary>
    private static Mesh NextMesh(IdleFurnitureItems record, ref int turn)
    {
        var mesh = record.itemMesh[turn % record.itemMesh.Count];
        turn++;
        return mesh;
    }
}
