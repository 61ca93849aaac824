using Tazzelo.Engine;

namespace Code.Client.LevelEditor;

/// <summary>
/// The in-game editor's physics layers: the ground on which objects and road pieces are placed (and road pieces are
/// picked), and the placed objects that can be picked. Every pick is a ray from the main camera through the mouse.
/// </summary>
public static class LevelEditorLayers
{
    public const int Ground = 11;
    public const int Pickable = 12;
    public const string GroundName = "LevelEditorGround";
    public const string PickableName = "LevelEditorPickable";

    /// <summary>How far a pick reaches.</summary>
    public const float PickDistance = 100f;

    public static void Register()
    {
        LayerMask.SetLayerName(Ground, GroundName);
        LayerMask.SetLayerName(Pickable, PickableName);
    }

    /// <summary>
    /// The pick of this frame: a press of the left mouse button in this frame that is not over a UI element, and
    /// where the ray from the main camera through the mouse meets a collider of <paramref name="layerMask"/> within reach.
    /// </summary>
    public static bool TryPick(out RaycastHit hit, int layerMask = ~0)
    {
        hit = default;
        return IsValidClick() && RayUnderMouse(out hit, layerMask);
    }

    /// <summary>The ray from the main camera through the mouse, within reach, against <paramref name="layerMask"/>.</summary>
    public static bool RayUnderMouse(out RaycastHit hit, int layerMask)
    {
        hit = default;
        return Camera.Main is { } camera && Physics.Raycast(camera.ScreenPointToRay(Pointer), out hit, PickDistance, layerMask);
    }

    /// <summary>A press of the left mouse button (or a first touch, its counterpart on a touch screen) in this frame, not over the UI.</summary>
    public static bool IsValidClick()
        => (Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)) && !IsPointerOverUi();

    /// <summary>Where the player points: the first touch while there is one, else the mouse.</summary>
    public static System.Numerics.Vector2 Pointer => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;

    /// <summary>Whether the pointer is over a UI element that takes raycasts.</summary>
    public static bool IsPointerOverUi() => Tazzelo.Engine.UI.EventSystem.Current.IsPointerOver(Pointer);

    /// <summary>Where the pointer points on the ground plane under a camera looking down: the screen point taken at the camera's height as depth.</summary>
    public static System.Numerics.Vector3 MouseOnGround(Camera camera)
        => camera.ScreenToWorldPoint(new System.Numerics.Vector3(Pointer, camera.Transform.Position.Y));

    /// <summary>Switches the first collider on the object or below it, and the object's own collider, on or off.</summary>
    public static void SwitchColliders(SceneObject obj, bool enabled)
    {
        if (obj.GetComponentInChildren<Collider>(includeInactive: true) is { } first)
        {
            first.Enabled = enabled;
        }
        if (obj.GetComponent<Collider>() is { } own)
        {
            own.Enabled = enabled;
        }
    }

    /// <summary>The black, opaque, 10-wide outline of a selection, added once.</summary>
    public static void AddOutline(SceneObject obj)
    {
        if (obj.GetComponent<ObjectOutline>() is null)
        {
            var outline = obj.AddComponent<ObjectOutline>();
            outline.OutlineColor = Color.Black;
            outline.OutlineWidth = 10f;
        }
    }

    public static void RemoveOutline(SceneObject obj)
    {
        if (obj.GetComponent<ObjectOutline>() is { } outline)
        {
            EngineObject.Destroy(outline);
        }
    }
}
