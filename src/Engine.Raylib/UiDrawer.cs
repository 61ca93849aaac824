using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tazzelo.Engine.UI;
using Image = Tazzelo.Engine.UI.Image;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Draws a world's canvases over the 3D picture: camera and world canvases, then overlay canvases, each in sorting
/// order, elements in hierarchy order. Images are textured quads (nine-sliced, or filled as fans) over content
/// pictures or CPU textures (raw images show a texture directly); text uses the
/// content fonts with rich-text runs and inline sprites; masks clip by scissor; canvas groups fade. Fonts,
/// textures and text layouts are kept between frames, so a steady HUD allocates nothing.
/// </summary>
public static class UiDrawer
{
    private static readonly ConditionalWeakTable<Text, UiTextLayout> Layouts = [];
    private static readonly List<Vector2> FillPoints = [];
    private static readonly List<Vector2> FillUvs = [];
    private static int screenHeight;
    private static int scissor = -1;
    private static CanvasBatch? scissorBatch;
    private static Text? caretText;

    // Where the image being drawn lies: its part of its own texture (v up), where that texture lies for drawing (the
    // shared texture or its own), and the sprite, for a quad drawn too small for the shared texture; see Vertex.
    private static UiRect textureUv = new(0, 0, 1, 1);
    private static UiTexturePlace place;
    private static Sprite? placeSprite;

    /// <summary>Draws every canvas of <paramref name="world"/> on a screen of the given size. Call inside the frame's drawing.</summary>
    public static void Draw(World world, int screenW, int screenH)
    {
        var canvases = world.GetSystem<CanvasSystem>();
        if (canvases.ScreenWidth != screenW || canvases.ScreenHeight != screenH)
        {
            canvases.SetScreenSize(screenW, screenH);
            canvases.UpdateLayout();
        }
        var content = world.GetSystem<UiContent>();
        UiResources.BeginFrame();
        screenHeight = screenH;
        scissor = -1;
        scissorBatch = null;
        caretText = world.GetSystem<EventSystem>().FocusedField is { CaretShown: true, TextComponent: { } edited } ? edited : null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        UiVertexBatch.Begin();
        try
        {
            var batches = canvases.Batches;
            for (var b = 0; b < batches.Count; b++)
            {
                var batch = batches[b];
                var items = batch.Items;
                for (var i = 0; i < items.Count; i++)
                {
                    var item = items[i];
                    if (!item.Drawn || !item.OnScreen || item.Graphic.IsDestroyed || !item.Graphic.IsActiveAndEnabled)
                    {
                        continue;
                    }
                    if (item.Alpha * item.Graphic.DrawColor.A <= 0.002f)
                    {
                        continue;
                    }
                    Clip(batch, item.Clip);
                    switch (item.Graphic)
                    {
                        case Image image:
                            DrawImage(in item, image);
                            break;
                        case RawImage raw when world.FindSystem<VideoSystem>()?.ShowingOn(raw) is null:
                            DrawRawImage(in item, raw);
                            break;
                        case RawImage raw:
                            // The card draws through the library's batch: what is written so far goes first.
                            UiVertexBatch.Flush();
                            VideoCardDrawer.TryDraw(world, in item, raw, screenHeight);
                            Rlgl.DrawRenderBatchActive();
                            break;
                        case Text text:
                            DrawText(in item, text, content);
                            break;
                    }
                }
            }
        }
        finally
        {
            UiVertexBatch.Flush();
            if (scissor >= 0)
            {
                Rl.EndScissorMode();
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Frees the textures and fonts the drawer loaded; call before the window closes.</summary>
    public static void Unload()
    {
        UiVertexBatch.Unload();
        UiResources.Unload();
    }

    private static void Clip(CanvasBatch batch, int clip)
    {
        if (clip == scissor && ReferenceEquals(batch, scissorBatch))
        {
            return;
        }
        if (scissor >= 0 || clip >= 0)
        {
            // The clip changes on screen: what is written so far is drawn under the old one.
            UiVertexBatch.Flush();
        }
        if (scissor >= 0)
        {
            Rl.EndScissorMode();
        }
        scissor = clip;
        scissorBatch = batch;
        if (clip >= 0)
        {
            var r = batch.Clips[clip];
            var x = (int)MathF.Floor(r.XMin);
            var y = (int)MathF.Floor(screenHeight - r.YMax);
            Rl.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(screenHeight - r.YMin) - y));
        }
    }

    private static RlColor ToRl(Color c, float alpha)
        => new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * alpha * 255f + 0.5f), 0, 255));

    private static void DrawImage(in UiDrawItem item, Image image)
    {
        var color = ToRl(image.DrawColor, item.Alpha);
        var sprite = image.Sprite;
        textureUv = new UiRect(0, 0, 1, 1);
        placeSprite = null;
        if (sprite is null)
        {
            place = UiResources.White();
        }
        else if (UiResources.TryTexture(sprite, out place))
        {
            textureUv = sprite.UvRect;
            placeSprite = sprite;
        }
        else
        {
            DrawPlaceholder(in item, color);
            return;
        }
        // Work in fractions of the element's rectangle, mapped to the screen by its corners.
        var unit = new UiRect(0, 0, 1, 1);
        if (image.PreserveAspect && sprite is not null && image.Type != ImageType.Sliced)
        {
            var rect = item.Rect.Rect;
            var fitted = ImageGeometry.PreserveAspect(new UiRect(0, 0, rect.Width, rect.Height), sprite.Width, sprite.Height);
            unit = rect.Width > 0 && rect.Height > 0
                ? new UiRect(fitted.X / rect.Width, fitted.Y / rect.Height, fitted.Width / rect.Width, fitted.Height / rect.Height)
                : unit;
        }
        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                DrawSliced(in item, sprite, color);
                break;
            case ImageType.Filled:
                ImageGeometry.Fill(unit, image.FillMethod, image.FillOrigin, image.FillAmount, image.FillClockwise, FillPoints, FillUvs);
                DrawFan(in item, color);
                break;
            default:
                Quad(in item, color, unit.XMin, unit.YMin, unit.XMax, unit.YMax, 0, 0, 1, 1);
                break;
        }
    }

    private static void DrawRawImage(in UiDrawItem item, RawImage raw)
    {
        var color = ToRl(raw.DrawColor, item.Alpha);
        var texture = raw.Texture is { } t ? UiResources.TextureOf(t) : default;
        // A raw image shows its texture as it is (its coordinates may run past the edges), so never from the shared one.
        place = texture.Id != 0 ? UiTexturePlace.Own(texture.Id, true, texture.Width, texture.Height) : UiResources.White();
        placeSprite = null;
        textureUv = raw.UvRect;
        Quad(in item, color, 0, 0, 1, 1, 0, 0, 1, 1);
    }

    private static void DrawSliced(in UiDrawItem item, Sprite sprite, RlColor color)
    {
        var rect = item.Rect.Rect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        ImageGeometry.Slice(rect, sprite, xs, ys, us, vs);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row])
                {
                    continue;
                }
                Quad(in item, color,
                    (xs[col] - rect.X) / rect.Width, (ys[row] - rect.Y) / rect.Height,
                    (xs[col + 1] - rect.X) / rect.Width, (ys[row + 1] - rect.Y) / rect.Height,
                    us[col], vs[row], us[col + 1], vs[row + 1]);
            }
        }
    }

    private static void DrawFan(in UiDrawItem item, RlColor color)
    {
        if (FillPoints.Count < 3)
        {
            return;
        }
        var drawn = place;
        if (float.IsFinite(place.MaxTexelsPerPixel))
        {
            var most = 0f;
            for (var i = 1; i + 1 < FillPoints.Count; i++)
            {
                most = MathF.Max(most, TexelsPerPixel(in item, FillPoints[0], FillUvs[0], FillPoints[i], FillUvs[i], FillPoints[i + 1], FillUvs[i + 1]));
            }
            drawn = Fitting(most);
        }
        // Points are fractions of the (fitted) rectangle; their texture coordinates span the whole sprite.
        var (x0, y0, u0, v0) = Vertex(in item, in drawn, FillPoints[0], FillUvs[0]);
        for (var i = 1; i + 1 < FillPoints.Count; i++)
        {
            var (x1, y1, u1, v1) = Vertex(in item, in drawn, FillPoints[i], FillUvs[i]);
            var (x2, y2, u2, v2) = Vertex(in item, in drawn, FillPoints[i + 1], FillUvs[i + 1]);
            UiVertexBatch.Triangle(drawn.Id, color, x0, y0, u0, v0, x1, y1, u1, v1, x2, y2, u2, v2);
        }
        // The fan's end, and the empty quads the library's batch was left in after it, each step the depth.
        UiVertexBatch.EndShape();
        UiVertexBatch.EndShape();
    }

    /// <summary>
    /// Where to draw the current picture from when it covers <paramref name="texelsPerPixel"/> of its texels per screen
    /// pixel: its place, unless that is the shared texture and the picture is shrunk past its exact levels there.
    /// </summary>
    private static UiTexturePlace Fitting(float texelsPerPixel)
        => texelsPerPixel > place.MaxTexelsPerPixel && placeSprite is { } sprite && UiResources.TryOwnTexture(sprite, out var own) ? own : place;

    /// <summary>The picture's own texture coordinates at a point of the image (v along the rows as stored).</summary>
    private static Vector2 OwnUv(Vector2 uv)
    {
        var u = textureUv.X + uv.X * textureUv.Width;
        var v = textureUv.Y + uv.Y * textureUv.Height;
        // Picture files are stored top row first, CPU textures bottom row first.
        return new Vector2(u, place.BottomUp ? v : 1f - v);
    }

    /// <summary>Texels of the current picture per screen pixel over a triangle of the image (fractions and coordinates as in <see cref="Vertex"/>).</summary>
    private static float TexelsPerPixel(in UiDrawItem item, Vector2 f0, Vector2 uv0, Vector2 f1, Vector2 uv1, Vector2 f2, Vector2 uv2)
    {
        var size = new Vector2(place.Width, place.Height);
        return AtlasLayout.TexelsPerPixel(item.Map(f0.X, f0.Y), item.Map(f1.X, f1.Y), item.Map(f2.X, f2.Y), OwnUv(uv0) * size, OwnUv(uv1) * size, OwnUv(uv2) * size);
    }

    /// <summary>A corner at a fraction of the rectangle, with texture coordinates over the sprite (v up): where it lies on screen and in the texture.</summary>
    private static (float X, float Y, float U, float V) Vertex(in UiDrawItem item, in UiTexturePlace drawn, Vector2 fraction, Vector2 uv)
    {
        var p = item.Map(fraction.X, fraction.Y);
        var own = OwnUv(uv);
        var (u, v) = drawn.Map(own.X, own.Y);
        return (p.X, screenHeight - p.Y, u, v);
    }

    /// <summary>A quad over fractions (x0, y0)-(x1, y1) of the rectangle with texture coordinates (v up).</summary>
    private static void Quad(in UiDrawItem item, RlColor color, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var drawn = place;
        if (float.IsFinite(place.MaxTexelsPerPixel))
        {
            var a = new Vector2(x0, y1);
            var b = new Vector2(x0, y0);
            var c = new Vector2(x1, y0);
            var d = new Vector2(x1, y1);
            var ta = new Vector2(u0, v1);
            var tb = new Vector2(u0, v0);
            var tc = new Vector2(u1, v0);
            var td = new Vector2(u1, v1);
            drawn = Fitting(MathF.Max(TexelsPerPixel(in item, a, ta, b, tb, c, tc), TexelsPerPixel(in item, a, ta, c, tc, d, td)));
        }
        var a0 = Vertex(in item, in drawn, new Vector2(x0, y1), new Vector2(u0, v1));
        var a1 = Vertex(in item, in drawn, new Vector2(x0, y0), new Vector2(u0, v0));
        var a2 = Vertex(in item, in drawn, new Vector2(x1, y0), new Vector2(u1, v0));
        var a3 = Vertex(in item, in drawn, new Vector2(x1, y1), new Vector2(u1, v1));
        UiVertexBatch.Quad(drawn.Id, color, a0.X, a0.Y, a0.U, a0.V, a1.X, a1.Y, a1.U, a1.V, a2.X, a2.Y, a2.U, a2.V, a3.X, a3.Y, a3.U, a3.V);
    }

    private static void DrawPlaceholder(in UiDrawItem item, RlColor tint)
    {
        // A missing picture shows as a magenta box with a cross, so it is noticed and not mistaken for art.
        var magenta = new RlColor((byte)255, (byte)0, (byte)200, tint.A);
        place = UiResources.White();
        placeSprite = null;
        textureUv = new UiRect(0, 0, 1, 1);
        Quad(in item, magenta, 0, 0, 1, 1, 0, 0, 1, 1);
        var a = item.Map(0, 0);
        var b = item.Map(1, 1);
        var c = item.Map(0, 1);
        var d = item.Map(1, 0);
        var line = new RlColor((byte)255, (byte)255, (byte)255, tint.A);
        UiVertexBatch.Flush();
        Rl.DrawLineEx(new Vector2(a.X, screenHeight - a.Y), new Vector2(b.X, screenHeight - b.Y), 2f, line);
        Rl.DrawLineEx(new Vector2(c.X, screenHeight - c.Y), new Vector2(d.X, screenHeight - d.Y), 2f, line);
        Rlgl.DrawRenderBatchActive();
    }

    private static unsafe void DrawText(in UiDrawItem item, Text text, UiContent content)
    {
        var rect = item.Rect.Rect;
        if (rect.Width <= 0 && rect.Height <= 0)
        {
            return;
        }
        var font = text.Font;
        var regular = UiResources.FontOf(font);
        var boldFace = content.FindBold(font);
        // The layout measures with either form of a font: both have the same glyphs.
        var bold = boldFace is null ? regular : UiResources.FontOf(boldFace);
        if (!Layouts.TryGetValue(text, out var layout))
        {
            layout = new UiTextLayout();
            Layouts.Add(text, layout);
        }
        if (!layout.IsFor(text, rect))
        {
            layout.Build(text, rect, regular, bold, content);
        }
        // Pixels per canvas unit and the element's turn on screen, from its corners.
        var right = item.C3 - item.C0;
        var up = item.C1 - item.C0;
        var scale = rect.Width > 0 ? right.Length() / rect.Width : up.Length() / MathF.Max(1e-3f, rect.Height);
        var angle = MathF.Atan2(-right.Y, right.X) * 180f / MathF.PI;
        var mapped = item.Map(0, 1);
        var origin = new Vector2(mapped.X, screenHeight - mapped.Y);
        var baseColor = text.DrawColor;
        // The turn the library's pushed matrix would give the text, applied to the corners as they are written.
        var turned = MathF.Abs(angle) > 0.01f;
        var cos = turned ? MathF.Cos(angle * (MathF.PI / 180f)) : 1f;
        var sin = turned ? MathF.Sin(angle * (MathF.PI / 180f)) : 0f;
        var pieces = layout.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var run = piece.Run;
            var position = new Vector2(piece.X * scale, piece.Y * scale);
            var size = piece.Size * scale;
            if (run.Kind == TextRunKind.Sprite)
            {
                DrawInlineSprite(content.GetSprite(run.SpriteName!), position, piece.Width * scale, size, ToRl(Color.White, baseColor.A * item.Alpha), cos, sin, origin, angle);
                continue;
            }
            var color = ToRl(run.Color is { } c ? c * text.Tint : baseColor, item.Alpha * (run.Color is null ? 1f : baseColor.A));
            var drawing = UiResources.DrawingFont(run.Bold && boldFace is not null ? boldFace : font, size);
            fixed (int* codepoints = &run.Codepoints[piece.Start])
            {
                UiVertexBatch.Text(drawing, codepoints, piece.Count, position, size, UiTextLayout.Spacing(size), color, cos, sin, origin);
            }
        }
        if (ReferenceEquals(text, caretText))
        {
            InLibrary(origin, angle);
            try
            {
                DrawCaret(layout, text, rect, scale, ToRl(baseColor, item.Alpha));
            }
            finally
            {
                OutOfLibrary();
            }
        }
    }

    /// <summary>
    /// Before drawing through the library inside a text: what is written so far goes first, and the library's matrix
    /// takes the text's place and turn.
    /// </summary>
    private static void InLibrary(Vector2 origin, float angle)
    {
        UiVertexBatch.Flush();
        Rlgl.PushMatrix();
        Rlgl.Translatef(origin.X, origin.Y, 0);
        if (MathF.Abs(angle) > 0.01f)
        {
            Rlgl.Rotatef(angle, 0, 0, 1);
        }
    }

    private static void OutOfLibrary()
    {
        Rlgl.PopMatrix();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A thin bar after the last character; in an empty field, where the first character would go.</summary>
    private static void DrawCaret(UiTextLayout layout, Text text, UiRect rect, float scale, RlColor color)
    {
        var pieces = layout.Pieces;
        float x, y, size;
        if (pieces.Count > 0)
        {
            var last = pieces[^1];
            (x, y, size) = (last.X + last.Width, last.Y, last.Size);
        }
        else
        {
            size = text.FontSize;
            x = TextAnchors.Horizontal(text.Alignment) * rect.Width;
            y = (1f - TextAnchors.Vertical(text.Alignment)) * MathF.Max(0f, rect.Height - size);
        }
        var width = MathF.Max(2f, size * scale * 0.07f);
        Rl.DrawRectangleV(new Vector2(x * scale, y * scale), new Vector2(width, size * scale), color);
    }

    private static void DrawInlineSprite(Sprite sprite, Vector2 topLeft, float width, float height, RlColor tint, float cos, float sin, Vector2 origin, float angle)
    {
        // Sprites sit a little lower than the line top so they centre on the letters' body.
        var y = topLeft.Y + height * 0.08f;
        if (UiResources.TryTexture(sprite, out var drawn))
        {
            var uv = sprite.UvRect;
            if (width > 0 && height > 0 && MathF.Max(drawn.Width * uv.Width / width, drawn.Height * uv.Height / height) > drawn.MaxTexelsPerPixel
                && UiResources.TryOwnTexture(sprite, out var own))
            {
                drawn = own;
            }
            var (left, top) = drawn.Map(uv.XMin, drawn.BottomUp ? uv.YMax : 1f - uv.YMax);
            var (right, bottom) = drawn.Map(uv.XMax, drawn.BottomUp ? uv.YMin : 1f - uv.YMin);
            // Screen rows run down here: the quad's first corner is its top left.
            UiVertexBatch.TurnedQuad(drawn.Id, tint, cos, sin, origin, topLeft.X, y, topLeft.X + width, y + height, left, top, right, bottom);
        }
        else
        {
            InLibrary(origin, angle);
            try
            {
                Rl.DrawRectangleV(new Vector2(topLeft.X, y), new Vector2(width, height), new RlColor((byte)255, (byte)0, (byte)200, tint.A));
            }
            finally
            {
                OutOfLibrary();
            }
        }
    }
}
