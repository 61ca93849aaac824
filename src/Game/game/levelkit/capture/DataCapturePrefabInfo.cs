using Code.Client.LevelEditor;
using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>
/// The identity of every object a level asset can place: its unique id in the level, its template id, the preset
/// it came from, and its content parts, which are shown or hidden together.
/// </summary>
public class DataCapturePrefabInfo : Behaviour, ILevelEditorPaintable
{
    public bool OpenContentOnBehaviourLoop;
    public long UID;
    public int PrefabId;
    public float PlacementYOffset;
    public string PresetName = "";
    public long PresetID;
    public long PresetUID;
    public RunnerLevelItemType RunnerLevelItemType;
    public Renderer[] Renderers = [];
    public SceneObject[] ActiveContent = [];
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public List<float> blendShapes = [];

    /// <summary>The road piece the object stands on, for the editing tools.</summary>
    [NotCopied]
    public Road? FloorItsIn;

    public bool isContentOpen { get; private set; }

    protected override void Awake() => isContentOpen = true;

    // A pooled object comes back with its content shown.
    protected override void OnDisable()
    {
        FloorItsIn = null;
        OpenCloseContent(true);
    }

    public void OpenCloseContent(bool open)
    {
        if (ActiveContent is null || ActiveContent.Length == 0 || isContentOpen == open)
        {
            return;
        }
        isContentOpen = open;
        foreach (var part in ActiveContent)
        {
            if (part.Exists())
            {
                part.SetActive(open);
            }
        }
    }

    public void OnBehaviourStepCompleted()
    {
        if (OpenContentOnBehaviourLoop)
        {
            OpenCloseContent(true);
        }
    }

    public void OnSecondChance()
    {
        if (!isContentOpen)
        {
            OpenCloseContent(true);
        }
    }

    public long GetPrefabID() => PrefabId;

    public SceneObject GetGameObject() => SceneObject;

    public Bounds GetBounds() => Renderers.GetBounds();

    public void SetData(LevelItemData data)
    {
        PresetName = data.PresetName;
        OpenContentOnBehaviourLoop = data.OpenContentOnBehaviourLoop;
        UID = data.UID;
        PresetID = data.PresetID;
        PresetUID = data.PresetUID;
        if (skinnedMeshRenderer.Exists() && data.BlendShapes is { } weights)
        {
            // Weights beyond the mesh's blend shapes have nothing to apply to.
            var count = Math.Min(weights.Count, skinnedMeshRenderer!.BlendShapeCount);
            for (var i = 0; i < count; i++)
            {
                skinnedMeshRenderer.SetBlendShapeWeight(i, weights[i]);
            }
        }
    }

    public void DebugHandlePosition()
    {
    }
}
