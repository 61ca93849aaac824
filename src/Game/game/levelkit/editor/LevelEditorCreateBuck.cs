using Code.Client.Runner;
using Tazzelo.Engine;

namespace Code.Client.LevelEditor;

/// <summary>
/// A cup placer behind a button: armed, each valid click on the ground places a copy of <see cref="buck"/> where the
/// mouse points. Of the two placers at most one is armed.
/// </summary>
public class LevelEditorCreateBuck : Behaviour
{
    public SceneObject? buckButtonActiveImage;
    public bool isActive;
    public LevelEditorCreateBuck? otherCreateBuck;
    public SceneObject? buck;

    public void CreateBuckBuckButtonPressed()
    {
        if (isActive)
        {
            SetArmed(false);
            return;
        }
        otherCreateBuck?.SetArmed(false);
        SetArmed(true);
    }

    protected override void Update()
    {
        if (!isActive || buck is null || !LevelEditorLayers.TryPick(out var hit, 1 << LevelEditorLayers.Ground))
        {
            return;
        }
        var manager = LevelEditorDataManager.Instance;
        var ground = LevelEditorLayers.MouseOnGround(Camera.Main!);
        var copy = EngineObject.Instantiate(buck, new System.Numerics.Vector3(ground.X, hit.Point.Y, ground.Z), System.Numerics.Quaternion.Identity);
        if (manager.Exists())
        {
            if (copy.GetComponent<LevelEditorObjectDataSpec>() is { } spec)
            {
                spec.id = manager!.GetObjectDataID(buck);
            }
            manager!.AddObjectToList(copy);
        }
    }

    private void SetArmed(bool armed)
    {
        isActive = armed;
        buckButtonActiveImage?.SetActive(armed);
    }
}
