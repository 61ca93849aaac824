using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The swaps the sponsored variants make in the runner scene. Every missing piece is logged and its swap skipped;
/// nothing else stops.
/// </summary>
public static class SponsoredSwap
{
    /// <summary>Shows or hides a sponsored object; a missing one logs "label is Missing!".</summary>
    public static void Show(SceneObject? obj, string label, bool shown)
    {
        if (!obj.Exists())
        {
            Log.Warning(label + " is Missing!");
            return;
        }
        obj!.SetActive(shown);
    }

    /// <summary>Puts <paramref name="material"/> on the renderer; a missing renderer or material leaves it as it was.</summary>
    public static void Material(Renderer? renderer, string rendererLabel, Material? material, string materialLabel)
    {
        if (!renderer.Exists())
        {
            Log.Warning(rendererLabel + " is Missing!");
            return;
        }
        if (material is null)
        {
            Log.Warning(materialLabel + " is Missing!");
            return;
        }
        renderer!.SharedMaterial = material;
    }

    /// <summary>Moves a HUD element to (x, y) of <paramref name="position"/>.</summary>
    public static void ChangePos(RectTransform? element, Vector3 position)
    {
        if (!element.Exists())
        {
            Log.Warning("Target UI Element is Missing!");
            return;
        }
        element!.AnchoredPosition = new Vector2(position.X, position.Y);
    }

    public static void Sprite(Image? image, Sprite? sprite)
    {
        if (image.Exists() && sprite is not null)
        {
            image!.Sprite = sprite;
        }
    }
}
