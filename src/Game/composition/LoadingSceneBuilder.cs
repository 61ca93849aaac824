using System.Numerics;
using Scripts.LoadingScreen;
using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

/// <summary>
/// The loading scene: the event bus and tunables are made as it wakes, its screen shows the animated label, and
/// the loader holds the switch to the target scene for the remote hold time.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string Name = "LoadingScene";

    private static readonly Color Background = new(0.98f, 0.93f, 0.84f);
    private static readonly Color Ink = new(0.45f, 0.27f, 0.16f);

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneUi.PlainCamera(Background);
        var canvas = SceneUi.ScreenCanvas("Loading Canvas", 0);
        SceneUi.Fill(canvas.SceneObject, "Background", Background);
        var label = SceneUi.Label(canvas.SceneObject, "Loading Text", "Loading", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(600, 120), 72, Ink);
        canvas.SceneObject.AddComponent<LoadingScreenAnimation>().loadingText = label;

        var managers = new SceneObject("Loading Managers");
        managers.AddComponent<LoadingSceneWithManagers>();
        var loader = managers.AddComponent<ScreenLoader>();
        loader.canDelay = true;
        loader.canvasGO = canvas.SceneObject;
    }
}
