using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace PalomineSocial.Host;

/// <summary>
/// The developer-only scene "Social Host": a plain backdrop, a title bar and the page of calls, driven by
/// <see cref="SocialHost"/>. Players never see it; a developer opens it with --scene "Social Host".
/// </summary>
public static class SocialHostSceneBuilder
{
    public const string Name = "Social Host";

    private static readonly Color Backdrop = new(0.12f, 0.14f, 0.22f);
    private static readonly Color TitleBar = new(0.23f, 0.42f, 0.85f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Backdrop;

        var canvas = UiKit.ScreenCanvas("Social Host Canvas", 0, startActive: false);
        var root = canvas.SceneObject;
        UiKit.Fill(UiKit.Stretch(root, "Backdrop"), Backdrop).PassThrough();
        var title = UiKit.Span(root, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -190f), Vector2.Zero);
        UiKit.Fill(title, TitleBar).PassThrough();
        UiKit.Label(UiKit.Stretch(title.SceneObject, "Text", 20f), "SOCIAL HOST", 72f, new Color(1f, 1f, 1f)).Bold();

        var host = root.AddComponent<SocialHost>();
        host.Page = new SocialHostPage(root);
        root.SetActive(true);
    }
}
