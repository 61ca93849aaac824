using System.Numerics;
using Raylib_cs;
using Tazzelo.Engine.UI;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Stands in for a video's picture on the raw image a <see cref="VideoPlayer"/> targets: a dark card with the
/// clip's title, a play/pause mark, and a bar that fills as the clip plays.
/// </summary>
internal static class VideoCardDrawer
{
    /// <summary>Draws the card when a player targets <paramref name="raw"/>; false leaves the image to the usual drawing.</summary>
    public static bool TryDraw(World world, in UiDrawItem item, RawImage raw, int screenHeight)
    {
        if (world.FindSystem<VideoSystem>()?.ShowingOn(raw) is not { } player)
        {
            return false;
        }
        var alpha = Math.Clamp(item.Alpha * raw.DrawColor.A, 0f, 1f);
        var white = Rlgl.GetTextureIdDefault();
        Fill(in item, white, 0f, 0f, 1f, 1f, Shade(new RlColor(24, 26, 36, 255), alpha), screenHeight);
        // The bar along the bottom: its track, then the part played.
        Fill(in item, white, 0.06f, 0.08f, 0.94f, 0.11f, Shade(new RlColor(255, 255, 255, 70), alpha), screenHeight);
        var played = 0.06f + (0.88f * Math.Clamp(player.Progress, 0f, 1f));
        Fill(in item, white, 0.06f, 0.08f, played, 0.11f, Shade(new RlColor(255, 196, 60, 255), alpha), screenHeight);

        var centre = item.Map(0.5f, 0.55f);
        var corner0 = item.Map(0f, 0f);
        var corner1 = item.Map(1f, 1f);
        var height = MathF.Abs(corner1.Y - corner0.Y);
        var width = MathF.Abs(corner1.X - corner0.X);
        var size = Math.Clamp(height * 0.09f, 10f, 64f);
        var face = world.GetSystem<UiContent>().GetFont(Text.DefaultFontName);
        var font = UiResources.FontOf(face);
        var title = player.Clip?.Title ?? "";
        var measured = Rl.MeasureTextEx(font, title, size, 1f);
        if (measured.X > width * 0.9f && measured.X > 0f)
        {
            size *= width * 0.9f / measured.X;
            measured = Rl.MeasureTextEx(font, title, size, 1f);
        }
        var textColor = Shade(new RlColor(240, 240, 245, 255), alpha);
        // A card scaling in draws its title very small, which the shared texture's levels do not hold.
        Rl.DrawTextEx(UiResources.DrawingFont(face, size), title, new Vector2(centre.X - (measured.X / 2f), screenHeight - centre.Y - (measured.Y / 2f)), size, 1f, textColor);

        // A play triangle while playing, two bars while paused or stopped.
        var mark = item.Map(0.5f, 0.3f);
        var m = new Vector2(mark.X, screenHeight - mark.Y);
        var r = size * 0.6f;
        if (player.IsPlaying)
        {
            Rl.DrawTriangle(m + new Vector2(-r * 0.6f, -r), m + new Vector2(-r * 0.6f, r), m + new Vector2(r, 0f), textColor);
        }
        else
        {
            Rl.DrawRectangleV(m + new Vector2(-r * 0.7f, -r), new Vector2(r * 0.5f, 2f * r), textColor);
            Rl.DrawRectangleV(m + new Vector2(r * 0.2f, -r), new Vector2(r * 0.5f, 2f * r), textColor);
        }
        return true;
    }

    private static RlColor Shade(RlColor c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));

    private static void Fill(in UiDrawItem item, uint texture, float x0, float y0, float x1, float y1, RlColor color, int screenHeight)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(in item, x0, y1, screenHeight);
        Corner(in item, x0, y0, screenHeight);
        Corner(in item, x1, y0, screenHeight);
        Corner(in item, x1, y1, screenHeight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in UiDrawItem item, float u, float v, int screenHeight)
    {
        var p = item.Map(u, v);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }
}
