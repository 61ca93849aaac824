using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// The interface's vertices for a frame, written here in managed code and handed to the driver in one upload and one
/// draw per run of the same texture (a clip change or a library drawing call hands over what is written so far).
/// What it draws is what the library's own batch would: the default shader, quads as two triangles split the same
/// way, fans as triangles, each shape a little nearer than the one before, and text glyphs placed as the library's
/// text drawing places them; only the thousands of calls that build the library's batch vertex by vertex are gone.
/// </summary>
internal static unsafe class UiVertexBatch
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public RlColor Color;
    }

    private readonly record struct Run(bool Quads, int First, int Count, uint Texture);

    // 4,096 quads a hand-over (a steady late level writes ~450); a fuller frame hands over more often.
    private const int Capacity = 16384;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    // The library's text: the line gap a newline adds, and the depth step of each shape (from its orthographic range).
    private const float LineSpacing = 2f;
    private const float DepthStep = 1f / 20000f;

    private static readonly Vertex[] Vertices = GC.AllocateArray<Vertex>(Capacity, pinned: true);
    private static readonly List<Run> Runs = [];
    private static int count;
    private static float depth = -1f;
    private static uint vao;
    private static uint vbo;
    private static uint ebo;

    /// <summary>Starts where a freshly drawn library batch starts (nothing written, depth at the far plane).</summary>
    public static void Begin()
    {
        count = 0;
        Runs.Clear();
        depth = -1f;
    }

    /// <summary>
    /// Hands what is written to the driver and starts again, as the library's batch does at a flush (the depth goes
    /// back to the far plane): call before a clip change or anything drawn through the library.
    /// </summary>
    public static void Flush()
    {
        if (count > 0)
        {
            Draw();
        }
        Begin();
    }

    /// <summary>A shape's end: the next one lies a little nearer, as after the library's end of a shape.</summary>
    public static void EndShape() => depth += DepthStep;

    /// <summary>
    /// A quad with corners in the order the library's batch takes them (the first and third make the shared
    /// diagonal), already in screen coordinates.
    /// </summary>
    public static void Quad(uint texture, RlColor color,
        float x0, float y0, float u0, float v0, float x1, float y1, float u1, float v1,
        float x2, float y2, float u2, float v2, float x3, float y3, float u3, float v3)
    {
        var at = Reserve(true, texture, 4);
        var z = depth;
        Vertices[at] = new Vertex { X = x0, Y = y0, Z = z, U = u0, V = v0, Color = color };
        Vertices[at + 1] = new Vertex { X = x1, Y = y1, Z = z, U = u1, V = v1, Color = color };
        Vertices[at + 2] = new Vertex { X = x2, Y = y2, Z = z, U = u2, V = v2, Color = color };
        Vertices[at + 3] = new Vertex { X = x3, Y = y3, Z = z, U = u3, V = v3, Color = color };
        depth += DepthStep;
    }

    /// <summary>One triangle of a fan; the fan's end is <see cref="EndShape"/>.</summary>
    public static void Triangle(uint texture, RlColor color,
        float x0, float y0, float u0, float v0, float x1, float y1, float u1, float v1, float x2, float y2, float u2, float v2)
    {
        var at = Reserve(false, texture, 3);
        var z = depth;
        Vertices[at] = new Vertex { X = x0, Y = y0, Z = z, U = u0, V = v0, Color = color };
        Vertices[at + 1] = new Vertex { X = x1, Y = y1, Z = z, U = u1, V = v1, Color = color };
        Vertices[at + 2] = new Vertex { X = x2, Y = y2, Z = z, U = u2, V = v2, Color = color };
    }

    /// <summary>
    /// A run of text as the library's codepoint drawing lays it out (advances, glyph offsets and padding, spaces and
    /// tabs skipped, a newline starting a line below), its corners turned by (cos, sin) and moved by the origin as the
    /// library's pushed matrix would.
    /// </summary>
    public static void Text(RlFont font, int* codepoints, int length, Vector2 position, float size, float spacing, RlColor color,
        float cos, float sin, Vector2 origin)
    {
        if (font.Texture.Id == 0)
        {
            return;
        }
        var scale = size / font.BaseSize;
        var padding = (float)font.GlyphPadding;
        var width = (float)font.Texture.Width;
        var height = (float)font.Texture.Height;
        var offsetX = 0f;
        var offsetY = 0f;
        var glyphs = UiResources.GlyphsOf(font);
        for (var i = 0; i < length; i++)
        {
            var codepoint = codepoints[i];
            var index = glyphs.IndexOf(codepoint);
            if (codepoint == '\n')
            {
                offsetY += size + LineSpacing;
                offsetX = 0f;
                continue;
            }
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var x = position.X + offsetX + glyph.OffsetX * scale - padding * scale;
                var y = position.Y + offsetY + glyph.OffsetY * scale - padding * scale;
                var w = (rec.Width + 2f * padding) * scale;
                var h = (rec.Height + 2f * padding) * scale;
                var sx = rec.X - padding;
                var sy = rec.Y - padding;
                var sw = rec.Width + 2f * padding;
                var sh = rec.Height + 2f * padding;
                var left = sx / width;
                var top = sy / height;
                var right = (sx + sw) / width;
                var bottom = (sy + sh) / height;
                TurnedQuad(font.Texture.Id, color, cos, sin, origin, x, y, x + w, y + h, left, top, right, bottom);
            }
            offsetX += glyph.AdvanceX == 0 ? rec.Width * scale + spacing : glyph.AdvanceX * scale + spacing;
        }
    }

    /// <summary>
    /// A quad from (x0, y0) at its top left to (x1, y1), texture corners (left, top) to (right, bottom), turned and
    /// moved as <see cref="Text"/> says.
    /// </summary>
    public static void TurnedQuad(uint texture, RlColor color, float cos, float sin, Vector2 origin,
        float x0, float y0, float x1, float y1, float left, float top, float right, float bottom)
    {
        var at = Reserve(true, texture, 4);
        var z = depth;
        Vertices[at] = Turned(x0, y0, left, top, cos, sin, origin, z, color);
        Vertices[at + 1] = Turned(x0, y1, left, bottom, cos, sin, origin, z, color);
        Vertices[at + 2] = Turned(x1, y1, right, bottom, cos, sin, origin, z, color);
        Vertices[at + 3] = Turned(x1, y0, right, top, cos, sin, origin, z, color);
        depth += DepthStep;
    }

    /// <summary>Frees the driver's buffers; call before the window closes.</summary>
    public static void Unload()
    {
        if (vao != 0)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            Rlgl.UnloadVertexBuffer(ebo);
            vao = vbo = ebo = 0;
        }
        Begin();
    }

    // What the library's pushed matrix does to a corner: a turn about the z axis, then the move (the depth term is 0).
    private static Vertex Turned(float x, float y, float u, float v, float cos, float sin, Vector2 origin, float z, RlColor color)
        => new() { X = cos * x + -sin * y + origin.X, Y = sin * x + cos * y + origin.Y, Z = z, U = u, V = v, Color = color };

    private static int Reserve(bool quads, uint texture, int vertices)
    {
        if (count + vertices > Capacity)
        {
            // A full buffer goes to the driver as the library's batch does when it fills: its depth starts again at
            // the far plane too, or after ~20,000 shapes in one clip every later one would lie outside the
            // projection's depth range and not be drawn.
            Draw();
            Begin();
        }
        if (Runs.Count > 0 && Runs[^1] is var last && last.Quads == quads && last.Texture == texture)
        {
            Runs[^1] = last with { Count = last.Count + vertices };
        }
        else
        {
            // Quads are drawn by index, four vertices to a quad, so a run of them starts on a multiple of four.
            if (quads && count % 4 != 0)
            {
                count += 4 - count % 4;
                if (count + vertices > Capacity)
                {
                    Draw();
                    Begin();
                }
            }
            Runs.Add(new Run(quads, count, vertices, texture));
        }
        var at = count;
        count += vertices;
        return at;
    }

    private static void Draw()
    {
        if (vao == 0)
        {
            Create();
        }
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = new Vector4(1f, 1f, 1f, 1f);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* data = Vertices)
        {
            Rlgl.UpdateVertexBuffer(vbo, data, count * sizeof(Vertex), 0);
        }
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < Runs.Count; i++)
        {
            var run = Runs[i];
            Rlgl.EnableTexture(run.Texture);
            if (run.Quads)
            {
                Rlgl.DrawVertexArrayElements(run.First / 4 * 6, run.Count / 4 * 6, null);
            }
            else
            {
                Rlgl.DrawVertexArray(run.First, run.Count);
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static void Create()
    {
        var locs = Rlgl.GetShaderLocsDefault();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, Capacity * sizeof(Vertex), true);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, 0);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, 12);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, 20);
        // The library's quad order: two triangles sharing the first and third corners.
        var indices = new ushort[Capacity / 4 * 6];
        for (int q = 0, k = 0; q < Capacity / 4; q++, k += 6)
        {
            var v = (ushort)(q * 4);
            indices[k] = v;
            indices[k + 1] = (ushort)(v + 1);
            indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = v;
            indices[k + 4] = (ushort)(v + 2);
            indices[k + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices)
        {
            ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute(location);
    }
}
