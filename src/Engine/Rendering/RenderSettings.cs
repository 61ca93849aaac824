namespace Tazzelo.Engine;

/// <summary>The scene-wide look of the current world: ambient light and the sky.</summary>
public static class RenderSettings
{
    public static Color AmbientColor
    {
        get => RenderWorld.Of(World.Current).AmbientColor;
        set => RenderWorld.Of(World.Current).AmbientColor = value;
    }

    /// <summary>The sky gradient at the top of the view.</summary>
    public static Color SkyTopColor
    {
        get => RenderWorld.Of(World.Current).SkyTopColor;
        set => RenderWorld.Of(World.Current).SkyTopColor = value;
    }

    /// <summary>The sky gradient at the horizon (bottom of the view).</summary>
    public static Color SkyBottomColor
    {
        get => RenderWorld.Of(World.Current).SkyBottomColor;
        set => RenderWorld.Of(World.Current).SkyBottomColor = value;
    }

    /// <summary>
    /// The sky material, when one is set: its <see cref="Material.Color"/> is the top of the sky and its
    /// "_BottomColor" colour (when it has one) the horizon; otherwise the sky colours above are drawn.
    /// </summary>
    public static Material? Skybox
    {
        get => RenderWorld.Of(World.Current).Skybox;
        set => RenderWorld.Of(World.Current).Skybox = value;
    }

    /// <summary>The main light the scene is lit by (the brightest enabled directional light when not set).</summary>
    public static Light? Sun
    {
        get => RenderWorld.Of(World.Current).Sun;
        set => RenderWorld.Of(World.Current).Sun = value;
    }
}
