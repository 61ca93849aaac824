using System.Globalization;
using FendraCore.Scripts;
using Tazzelo.Engine;

/// <summary>
/// A developer's tool on a camera object: renders what the camera sees of the "Water" layer into a transparent PNG
/// under the data folder's captures/. Only developer builds run it.
/// </summary>
public class TakeSnapshot : Behaviour
{
    public const string Layer = "Water";
    public const int Side = 1024;

    public bool UseSimple;

    /// <summary>Captures now; the file is named by the local time, to the millisecond.</summary>
    public void TakeImage()
    {
        if (!DeveloperBuild.IsActive)
        {
            Log.Warning("The transparent capture runs in developer builds only.");
            return;
        }
        if (GetComponent<Camera>() is not { } camera)
        {
            Log.Warning($"\"{SceneObject.Name}\" has no camera to capture.");
            return;
        }
        var layer = LayerMask.NameToLayer(Layer);
        if (layer < 0)
        {
            Log.Warning($"No layer is named \"{Layer}\"; nothing is captured.");
            return;
        }
        camera.CullingMask = 1 << layer;
        var folder = Path.Combine(Application.PersistentDataPath, "captures");
        var path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "capture_{0}.png", DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss-fff", CultureInfo.InvariantCulture)));
        StartRoutine(UseSimple
            ? CaptureScreenshot.SimpleCaptureTransparentScreenshot(camera, Side, Side, path)
            : CaptureScreenshot.CaptureTransparentScreenshot(camera, Side, Side, path));
    }
}
