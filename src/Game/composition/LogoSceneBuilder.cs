/*
 * Builds a splash scene with a white camera and one centred image on a canvas; LogoScreen, added
 * last, waits and then loads the next build index.
 */
using System.Numerics;
using PalomineSDK;
using Scripts.LoadingScreen;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.SceneBuilders;

/// <summary>The logo scene: the studio logo on the branding background, then the next scene of the build list.</summary>
public static class LogoSceneBuilder
{
    public const string Name = "Logo";

    public static void Build(Scene scene)
    {
        // The scene table's builder signature requires this parameter, but the calls below do not
        // use it.
        _ = scene;
        SceneUi.PlainCamera(new Color(1f, 1f, 1f));
        var canvas = SceneUi.ScreenCanvas("Logo Canvas", 0);
        var logo = SceneUi.Element(canvas.SceneObject, "Studio Logo", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 560));
        var image = logo.SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        var splash = new SceneObject("Logo Helper");
        var helper = splash.AddComponent<PalomineStudioLogoHelper>();
        // The helper receives the canvas and image here, since this method sets no sprite itself.
        helper.canvas = canvas;
        helper.logoImage = image;
        splash.AddComponent<LogoScreen>();
    }
}
