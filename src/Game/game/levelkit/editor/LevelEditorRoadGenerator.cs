/*
 * Builds the road as a chain: tempPos is the mark where the next piece starts, SpawnRoad adds a
 * piece's offset to it and DeleteLastRoad subtracts it again. Start makes one button per road
 * template. While the road toggle is on, Update turns clicks into a selection, SelectRoad fills a
 * panel with buttons for pieces of equal length, and such a button calls ChangeRoad. The mark and
 * generatedRoad must stay in step, so pieces should be added, swapped and removed through these
 * methods.
 */
using System.Numerics;
using Code.Client.Runner;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Code.Client.LevelEditor;

/// <summary>
/// The editor's road builder: its buttons lay road pieces one after another from a mark that each piece moves on;
/// with the road toggle on, a picked piece can be swapped for another of the same length; the last piece can be
/// taken back.
/// </summary>
public class LevelEditorRoadGenerator : Behaviour
{
    /// <summary>
    /// The mark: the point from which the next piece is laid, before that piece's own
    /// startPosOffset.
    /// </summary>
    public Vector3 tempPos;
    public LevelEditorRoadTypes[] roadList = [];
    public Button? roadButton;

    [NotCopied]
    public List<SceneObject> generatedRoad = [];

    public Toggle? selectRoadToggle;
    public SceneObject? selectedRoad;
    public SceneObject? selectRoadPanel;

    public static LevelEditorRoadGenerator? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<LevelEditorRoadGenerator?> InstanceSlot = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        foreach (var entry in roadList)
        {
            var road = entry.road;
            if (road is not null)
            {
                // The handler captures the local road, which was checked for null and belongs to
                // this entry alone, so each button lays its own piece.
                MakeButton(entry, Transform, () => SpawnRoad(road));
            }
        }
        tempPos = LevelEditorDataManager.EditorRoadStart;
    }

    /// <summary>Lays a copy of <paramref name="road"/> at the mark and moves the mark on by the piece's offset.</summary>
    public SceneObject? SpawnRoad(SceneObject road)
    {
        // Checked before anything is created, so a template without a spec leaves neither a copy
        // nor a moved mark.
        if (road.GetComponent<LevelEditorRoadSpec>() is not { } spec)
        {
            Log.Warning("Level editor: road template \"" + road.Name + "\" has no road spec; it is not laid.");
            return null;
        }
        // For example, with the mark at z 10, a startPosOffset of z 5 and an offset of z 10, the
        // piece stands at z 15 and the mark moves to z 20.
        var copy = Instantiate(road, tempPos + spec.startPosOffset, Quaternion.Identity);
        tempPos += spec.offset;
        Place(copy, spec, road);
        LevelEditorDataManager.Instance?.AddObjectToList(copy);
        generatedRoad.Add(copy);
        return copy;
    }

    /// <summary>Takes the last laid piece back, moving the mark back with it; without one nothing happens.</summary>
    public void DeleteLastRoad()
    {
        if (generatedRoad.Count == 0)
        {
            return;
        }
        var last = generatedRoad[^1];
        // The offset is read from the piece itself, so this must happen before it is destroyed.
        if (last.Exists() && last.GetComponent<LevelEditorRoadSpec>() is { } spec)
        {
            tempPos -= spec.offset;
        }
        generatedRoad.RemoveAt(generatedRoad.Count - 1);
        // Deselecting first removes the swap buttons, which would otherwise go on offering to
        // change a piece that is gone.
        if (selectedRoad == last)
        {
            ClearRoadSelection();
        }
        LevelEditorDataManager.Instance?.RemoveObjectToList(last);
        Destroy(last);
    }

    protected override void Update()
    {
        var roadMode = selectRoadToggle?.IsOn ?? false;
        if (!roadMode)
        {
            // Called every frame while the toggle is off; it returns at once when nothing is
            // selected.
            ClearRoadSelection();
            selectRoadPanel?.SetActive(false);
            return;
        }
        if (!LevelEditorLayers.TryPick(out var hit))
        {
            return;
        }
        if (hit.Collider!.SceneObject.Layer != LevelEditorLayers.Ground)
        {
            ClearRoadSelection();
            return;
        }
        var root = hit.Collider.Transform.Root.SceneObject;
        // Remembered before the clearing, which sets selectedRoad to null; a second click on the
        // selected piece thus only deselects it.
        var wasSelected = selectedRoad == root;
        ClearRoadSelection();
        // The ground shares the layer with the road; only a laid piece can be swapped.
        if (!wasSelected && root.GetComponent<LevelEditorRoadSpec>() is not null)
        {
            SelectRoad(root);
        }
    }

    /// <summary>Swaps the picked piece for a copy of <paramref name="baseRoad"/> standing from the same mark; the mark stays.</summary>
    public void ChangeRoad(SceneObject baseRoad)
    {
        if (!selectedRoad.Exists() || selectedRoad!.GetComponent<LevelEditorRoadSpec>() is not { } old
            || baseRoad.GetComponent<LevelEditorRoadSpec>() is not { } spec)
        {
            return;
        }
        var piece = selectedRoad;
        // Trades the old start offset for the new one: a piece at z 15 with start offsets of 5
        // (old) and 3 (new) gives a copy at z 13, before Place applies its own adjustments.
        var copy = Instantiate(baseRoad, piece.Transform.Position - old.startPosOffset + spec.startPosOffset, Quaternion.Identity);
        Place(copy, spec, baseRoad);
        if (LevelEditorDataManager.Instance is { } manager && manager.Exists())
        {
            // The copy takes over the old index in both lists, so the laying order survives and a
            // swapped last piece is still the one taken back.
            Replace(manager.createdObjectsList, piece, copy);
        }
        Replace(generatedRoad, piece, copy);
        ClearRoadSelection();
        Destroy(piece);
    }

    /// <summary>
    /// Applies the template's optional turn and shift to a fresh copy. The rotation replaces the
    /// current one, while pos is added to the position already set from the mark, so this must run
    /// once per copy.
    /// </summary>
    private static void Place(SceneObject copy, LevelEditorRoadSpec spec, SceneObject template)
    {
        if (spec.specialRotation)
        {
            copy.Transform.LocalEulerAngles = spec.rotation;
        }
        if (spec.speciaalPos)
        {
            copy.Transform.LocalPosition += spec.pos;
        }
        if (copy.GetComponent<LevelEditorObjectDataSpec>() is { } id && LevelEditorDataManager.Instance is { } manager && manager.Exists())
        {
            id.id = manager.GetObjectDataID(template);
        }
    }

    private static void Replace(List<SceneObject> list, SceneObject old, SceneObject copy)
    {
        var at = list.IndexOf(old);
        // A piece that is not in the list leaves the list as it is.
        if (at >= 0)
        {
            list[at] = copy;
        }
    }

    private void SelectRoad(SceneObject piece)
    {
        selectedRoad = piece;
        LevelEditorLayers.AddOutline(piece);
        var length = piece.GetComponent<LevelEditorRoadSpec>()!.offset.Z;
        if (selectRoadPanel is not null)
        {
            foreach (var entry in roadList)
            {
                var road = entry.road;
                // Compares the z lengths exactly, so templates meant to be interchangeable need
                // identical values, not merely close ones. The selected piece's own template
                // qualifies as well.
                if (road?.GetComponent<LevelEditorRoadSpec>() is { } spec && spec.offset.Z == length)
                {
                    MakeButton(entry, selectRoadPanel.Transform, () => ChangeRoad(road));
                }
            }
        }
        selectRoadPanel?.SetActive(true);
    }

    private void ClearRoadSelection()
    {
        // Tests for null and not for existence: if the piece was destroyed while selected, its
        // buttons must still be removed and the reference dropped.
        if (selectedRoad is null)
        {
            return;
        }
        if (selectRoadPanel is not null)
        {
            // Every child of the panel is destroyed, so nothing permanent may be placed under it.
            // The array is a snapshot, which keeps the loop independent of changes to the child
            // list.
            foreach (var child in selectRoadPanel.Transform.Children.ToArray())
            {
                Destroy(child.SceneObject);
            }
            selectRoadPanel.SetActive(false);
        }
        if (selectedRoad.Exists())
        {
            LevelEditorLayers.RemoveOutline(selectedRoad!);
        }
        selectedRoad = null;
    }

    /// <summary>
    /// Expects entry.road to be set, which both callers check. Without a button template it makes
    /// nothing and returns null.
    /// </summary>
    private Button? MakeButton(LevelEditorRoadTypes entry, Transform parent, Action onClick)
    {
        if (roadButton is null)
        {
            return null;
        }
        var button = Instantiate(roadButton, parent);
        if (button.GetComponent<Image>() is { } image && entry.roadTexture is not null)
        {
            image.SpriteName = entry.roadTexture;
        }
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
        {
            caption.Value = entry.road!.Name;
        }
        // Makes the copy visible even when the template button is kept inactive in the scene.
        button.SceneObject.SetActive(true);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
