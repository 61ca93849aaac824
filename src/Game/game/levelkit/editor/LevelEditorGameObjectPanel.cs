/*
 * Runs the object tools of the level editor from the state of a few toggles, read afresh every
 * frame in Update. Start fills the drop-down with template names, and the add tool keeps one
 * floating copy of the chosen template whose follower component calls back into SpawnStaticObject
 * on a click. Placed copies go into spawnedObjects and, when there is a data manager, into its
 * list too, so adding and deleting must treat both alike. Select and ClearSelection are the two
 * ends of a selection: they pair the outline, the scale fields, the follower and the colliders, so
 * selectedObject should change through them.
 */
using System.Globalization;
using System.Numerics;
using Code.Client.Runner;
using Code.Client.Utilities;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Code.Client.LevelEditor;

/// <summary>
/// The editor's object panel: adds copies of the template chosen in the drop-down where the mouse points, picks
/// placed objects (outlined, with their scale in three fields), moves a picked object with the mouse and deletes it.
/// The road toggle switches the other tools off.
/// </summary>
public class LevelEditorGameObjectPanel : Behaviour
{
    public Toggle? addObjectToggle;
    public Toggle? selectObjectToggle;
    public Toggle? moveObjectToggle;
    public Toggle? selectRoadToggle;
    /// <summary>
    /// The floating copy that follows the mouse while the add tool is on, not the template itself;
    /// Update creates and destroys it.
    /// </summary>
    public SceneObject? dropdownSelectedObject;
    public SceneObject? selectedObject;
    public SceneObject? scaleField;
    public InputField? scaleX;
    public InputField? scaleY;
    public InputField? scaleZ;
    public Dropdown? dropdownMenu;
    public List<SceneObject> dropdownObjects = [];

    [NotCopied]
    public List<SceneObject> spawnedObjects = [];

    public List<string> dropdownObjectsString = [];

    /// <summary>
    /// The last unreadable scale text that was logged, or null once the fields read as numbers
    /// again.
    /// </summary>
    private string? reportedScale;

    public static LevelEditorGameObjectPanel? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<LevelEditorGameObjectPanel?> InstanceSlot = new();

    protected override void Awake()
    {
        Instance = this;
        scaleField?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Only the current holder empties the slot, so a panel destroyed after another has taken
        // over leaves the newer one in place.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        foreach (var template in dropdownObjects)
        {
            dropdownObjectsString.Add(template.Name);
        }
        dropdownMenu?.AddOptions(dropdownObjectsString);
    }

    /// <summary>The first template whose name is the drop-down's current option, or none.</summary>
    public SceneObject? GetSelectedObject()
    {
        // With no options the count is 0, so even index 0 is rejected here instead of failing on
        // the lookup below.
        if (dropdownMenu is null || dropdownMenu.Value < 0 || dropdownMenu.Value >= dropdownMenu.Options.Count)
        {
            return null;
        }
        var text = dropdownMenu.Options[dropdownMenu.Value].Text;
        return dropdownObjects.Find(t => t.Name == text);
    }

    protected override void Update()
    {
        var adding = addObjectToggle?.IsOn ?? false;
        // The test for a missing copy makes this run once per switch-on; if no template is chosen,
        // Floating gives null and the next frame tries again.
        if (adding && !dropdownSelectedObject.Exists())
        {
            dropdownSelectedObject = Floating(GetSelectedObject());
        }
        if (!adding && dropdownSelectedObject.Exists())
        {
            Destroy(dropdownSelectedObject);
            dropdownSelectedObject = null;
        }
        // No layer mask is passed, so the ray can meet any layer; Pick needs that, since a hit on
        // something that can't be picked clears the selection.
        if ((selectObjectToggle?.IsOn ?? false) && LevelEditorLayers.TryPick(out var hit))
        {
            Pick(hit);
        }
        // A selection lives only while the select toggle is on, and that includes an object being
        // moved.
        if (!(selectObjectToggle?.IsOn ?? false) && selectedObject.Exists())
        {
            ClearSelection();
        }
        // The toggles go off after the checks above have run, so the floating copy and the
        // selection are cleaned up by those checks in the next frame.
        if (selectRoadToggle?.IsOn ?? false)
        {
            foreach (var toggle in (ReadOnlySpan<Toggle?>)[selectObjectToggle, moveObjectToggle, addObjectToggle])
            {
                if (toggle is not null)
                {
                    toggle.IsOn = false;
                }
            }
        }
        if (!selectedObject.Exists())
        {
            return;
        }
        // Runs every frame, so the fields own the scale: a change made to the object's scale
        // elsewhere is overwritten while it is selected.
        ApplyScale(selectedObject!);
        // Matching only a disabled follower makes this the start of a move, not a step repeated
        // each frame. isMoving stops the follower from placing copies on a click, and the
        // colliders go off so that a click can reach what lies under the object. ClearSelection
        // undoes all of it.
        if ((moveObjectToggle?.IsOn ?? false) && selectedObject!.GetComponent<LevelEditorObjectFollowMousePosition>() is { Enabled: false } follower)
        {
            follower.Enabled = true;
            follower.isFollowing = true;
            follower.isMoving = true;
            LevelEditorLayers.SwitchColliders(selectedObject, false);
        }
    }

    /// <summary>The drop-down changed: the floating copy becomes one of the newly chosen template.</summary>
    public void ChangeNewObjectForSpawn()
    {
        // With the add tool off there is nothing to swap; Update reads the drop-down when the tool
        // is next switched on.
        if (!(addObjectToggle?.IsOn ?? false) || !dropdownSelectedObject.Exists())
        {
            return;
        }
        Destroy(dropdownSelectedObject);
        dropdownSelectedObject = Floating(GetSelectedObject());
    }

    /// <summary>Places a copy of the floating object where it stands, turned as it is; a click over the UI places nothing.</summary>
    public void SpawnStaticObject(SceneObject obj, Vector3 position)
    {
        if (LevelEditorLayers.IsPointerOverUi())
        {
            return;
        }
        var copy = Instantiate(obj, position, Quaternion.Identity);
        // The copy is created unrotated, so the turn the follower gave the floating object has to
        // be carried over.
        copy.Transform.EulerAngles = obj.Transform.EulerAngles;
        if (copy.GetComponent<LevelEditorObjectFollowMousePosition>() is { } follower)
        {
            // The source is following the mouse, so its copy must be stopped, or it would follow
            // too and place further copies on each click.
            follower.Enabled = false;
            follower.isFollowing = false;
        }
        var manager = LevelEditorDataManager.Instance;
        if (copy.GetComponent<LevelEditorObjectDataSpec>() is { } spec && manager.Exists())
        {
            // The id is looked up with the template from the drop-down because obj is itself a
            // copy. This relies on the floating object matching the current option, which
            // ChangeNewObjectForSpawn keeps true.
            spec.id = manager!.GetObjectDataID(GetSelectedObject());
        }
        // The follower switches the colliders off while it follows; a placed object needs them on
        // to be hit by a pick.
        LevelEditorLayers.SwitchColliders(copy, true);
        spawnedObjects.Add(copy);
        if (manager.Exists())
        {
            manager!.AddObjectToList(copy);
        }
    }

    /// <summary>Removes the picked object from both lists and destroys it.</summary>
    public void DeleteObject()
    {
        if (!selectedObject.Exists())
        {
            return;
        }
        // Kept in a local because ClearSelection sets selectedObject to null.
        var doomed = selectedObject!;
        ClearSelection();
        spawnedObjects.Remove(doomed);
        if (LevelEditorDataManager.Instance is { } manager && manager.Exists())
        {
            manager.RemoveObjectToList(doomed);
        }
        Destroy(doomed);
    }

    private static SceneObject? Floating(SceneObject? template)
    {
        if (template is null)
        {
            return null;
        }
        var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        if (copy.GetComponent<LevelEditorObjectFollowMousePosition>() is { } follower)
        {
            follower.isFollowing = true;
        }
        return copy;
    }

    /// <summary>
    /// Decides what a click does: a hit outside the pickable layer deselects, which also ends a
    /// move; the selected object itself toggles off; another object takes over the selection,
    /// unless the move toggle is on, when the click is ignored.
    /// </summary>
    private void Pick(RaycastHit hit)
    {
        var hitObject = hit.Collider!.SceneObject;
        if (hitObject.Layer != LevelEditorLayers.Pickable)
        {
            if (selectedObject.Exists())
            {
                Log.Info("d");
                ClearSelection();
            }
            return;
        }
        // The collider may sit on a child, while selection, scale and deletion work on the whole
        // object, hence the root.
        var root = hitObject.Transform.Root.SceneObject;
        if (!selectedObject.Exists())
        {
            Log.Info("a");
            Select(root);
        }
        else if (root == selectedObject)
        {
            Log.Info("c");
            ClearSelection();
        }
        else if (!(moveObjectToggle?.IsOn ?? false))
        {
            Log.Info("b");
            ClearSelection();
            Select(root);
        }
    }

    private void Select(SceneObject obj)
    {
        selectedObject = obj;
        LevelEditorLayers.AddOutline(obj);
        scaleField?.SetActive(true);
        var scale = obj.Transform.LocalScale;
        // The fields must show this object's scale before Update reaches ApplyScale in the same
        // frame, or the previous object's numbers would be written to it. The invariant culture
        // writes 1.5 with a point on every machine.
        scaleX?.SetTextWithoutNotify(scale.X.ToString(CultureInfo.InvariantCulture));
        scaleY?.SetTextWithoutNotify(scale.Y.ToString(CultureInfo.InvariantCulture));
        scaleZ?.SetTextWithoutNotify(scale.Z.ToString(CultureInfo.InvariantCulture));
    }

    private void ClearSelection()
    {
        if (moveObjectToggle is not null)
        {
            moveObjectToggle.IsOn = false;
        }
        // The object may have been destroyed elsewhere; then only the toggle, the reference and
        // the scale fields are reset.
        if (selectedObject.Exists())
        {
            if (selectedObject!.GetComponent<LevelEditorObjectFollowMousePosition>() is { } follower)
            {
                follower.Enabled = false;
                follower.isFollowing = false;
                follower.isMoving = false;
            }
            LevelEditorLayers.SwitchColliders(selectedObject, true);
            LevelEditorLayers.RemoveOutline(selectedObject);
        }
        selectedObject = null;
        scaleField?.SetActive(false);
    }

    /// <summary>The three fields as the picked object's scale; while one does not read as a number the scale stays (said once per text).</summary>
    private void ApplyScale(SceneObject obj)
    {
        var texts = (scaleX?.Value ?? "", scaleY?.Value ?? "", scaleZ?.Value ?? "");
        // All three must parse before any is applied, so a half-typed number never changes a
        // single axis.
        if (Utils.TryFloatParse(texts.Item1, out var x) && Utils.TryFloatParse(texts.Item2, out var y) && Utils.TryFloatParse(texts.Item3, out var z))
        {
            reportedScale = null;
            obj.Transform.LocalScale = new Vector3(x, y, z);
            return;
        }
        var shown = texts.Item1 + " / " + texts.Item2 + " / " + texts.Item3;
        // Update calls this every frame, so without the comparison the same bad text would be
        // logged each time. A valid scale resets the memory, and the same text is then reported
        // again if it comes back.
        if (shown != reportedScale)
        {
            reportedScale = shown;
            Log.Warning("Level editor: the scale \"" + shown + "\" is not three numbers; the object keeps its scale.");
        }
    }
}
