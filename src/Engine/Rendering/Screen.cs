namespace Tazzelo.Engine;

/// <summary>The size in pixels of the surface the game draws on. The window host sets it; headless it is the 1080×1920 portrait reference.</summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    public static int Width => RenderWorld.Of(World.Current).ScreenWidth;

    public static int Height => RenderWorld.Of(World.Current).ScreenHeight;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}x{height} pixels is not possible.");
        }
        var render = RenderWorld.Of(World.Current);
        render.ScreenWidth = width;
        render.ScreenHeight = height;
    }
}
