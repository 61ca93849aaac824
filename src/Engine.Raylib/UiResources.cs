using System.Collections.Concurrent;
using Raylib_cs;
using Tazzelo.Engine.UI;
using Image = Raylib_cs.Image;
using Rl = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// GPU copies of sprites and fonts, loaded on first use and kept until the window closes. Content sprites come from
/// their PNG files (top row first); sprites over CPU textures go through a <see cref="GpuCache"/> like the 3D pass's,
/// so they upload again when the texture is applied (bottom row first).
/// </summary>
internal static class UiResources
{
    /// <summary>Glyphs are rasterised once at this size and scaled; large enough for titles to stay crisp.</summary>
    public const int FontBaseSize = 72;

    // The library's own padding around each glyph in a font atlas.
    private const int GlyphPadding = 4;

    private static readonly Dictionary<string, RlTexture> Textures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, RlFont> FontsByPath = new(StringComparer.Ordinal);
    private static int[]? codepoints;
    private static GpuCache? cpuTextures;

    // Fonts rasterised and pictures decoded ahead, off the main thread, waiting for their upload at first use.
    private static readonly ConcurrentDictionary<string, Image> DecodedImages = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, PreparedFont> PreparedFonts = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts decoding every content picture and rasterising every content font on a worker thread, so the first frame
    /// only uploads them. Call before the window opens; nothing here needs the graphics context.
    /// </summary>
    public static void Prepare(string contentRoot)
    {
        // A thread of its own rather than the pool: the pool's first start is slow, and this runs first thing. The
        // caches' own set-up happens there as well (the task is kept apart from them for that).
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Ahead.Preparing = done.Task;
        var worker = new Thread(() =>
        {
            try
            {
                PrepareAll(contentRoot);
                done.SetResult();
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        })
        {
            Name = "UI resources",
            IsBackground = true,
        };
        worker.Start();
    }

    private static void PrepareAll(string contentRoot)
    {
        // Finding the files is work too (a walk over the content): it happens here, while the window opens.
        var fonts = Files(Path.Combine(contentRoot, "fonts"), "*.ttf");
        // Every picture the content holds, wherever it sits (the logo's lies outside the sprites).
        var sprites = Files(contentRoot, "*.png");
        foreach (var path in fonts)
        {
            PrepareFont(path);
        }
        foreach (var path in sprites)
        {
            var image = Rl.LoadImage(path);
            if (image.Width > 0)
            {
                // The smaller levels are made here too: the driver's own mipmapping is slow in software.
                Rl.ImageMipmaps(ref image);
            }
            if (image.Width > 0 && !DecodedImages.TryAdd(path, image))
            {
                Rl.UnloadImage(image);
            }
        }

        static string[] Files(string folder, string pattern)
            => Directory.Exists(folder) ? Array.ConvertAll(Directory.GetFiles(folder, pattern, SearchOption.AllDirectories), Path.GetFullPath) : [];
    }

    private static unsafe void PrepareFont(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return; // the load at first use reports it
        }
        var points = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = points)
        {
            glyphs = Rl.LoadFontData(d, data.Length, FontBaseSize, cp, points.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return;
        }
        Rectangle* recs = null;
        var atlas = Rl.GenImageFontAtlas(glyphs, &recs, points.Length, FontBaseSize, GlyphPadding, 0);
        Rl.ImageMipmaps(ref atlas);
        PreparedFonts[path] = new PreparedFont(atlas, (nint)glyphs, (nint)recs, points.Length);
    }

    private static string Key(string path) => Path.GetFullPath(path);

    /// <summary>Waits for the ahead-of-time work (it runs while the window opens) so first uses find it.</summary>
    private static void AwaitPrepared()
    {
        if (Ahead.Preparing is { IsCompleted: false } task)
        {
            task.Wait();
        }
    }

    /// <summary>The GPU copy of a CPU texture, brought up to date with its last apply.</summary>
    public static RlTexture TextureOf(Texture2D texture) => (cpuTextures ??= new GpuCache(Raylib_cs.TextureWrap.Clamp)).GetTexture(texture);

    /// <summary>
    /// The sprite's texture, and whether its rows run from the bottom (a CPU texture) rather than from the top (a
    /// file); false for the placeholder or a file Raylib could not load.
    /// </summary>
    public static bool TryTexture(Sprite sprite, out RlTexture texture, out bool bottomUp)
    {
        bottomUp = sprite.Texture is not null;
        if (sprite.Texture is { } cpu)
        {
            texture = TextureOf(cpu);
            return texture.Id != 0;
        }
        texture = default;
        if (sprite.FilePath is not { } path)
        {
            return false;
        }
        if (!Textures.TryGetValue(path, out texture))
        {
            AwaitPrepared();
            if (DecodedImages.TryRemove(Key(path), out var decoded))
            {
                texture = Rl.LoadTextureFromImage(decoded);
                Rl.UnloadImage(decoded);
            }
            else
            {
                texture = Rl.LoadTexture(path);
            }
            if (Rl.IsTextureValid(texture))
            {
                if (texture.Mipmaps <= 1)
                {
                    Rl.GenTextureMipmaps(ref texture);
                }
                Rl.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
            }
            else
            {
                Log.Warning($"Sprite \"{sprite.Name}\" could not be loaded from {path}; a placeholder is drawn.");
            }
            Textures[path] = texture;
        }
        return texture.Id != 0;
    }

    public static RlFont FontOf(UI.Font? font)
    {
        if (font?.FilePath is not { } path)
        {
            return Rl.GetFontDefault();
        }
        if (!FontsByPath.TryGetValue(path, out var loaded))
        {
            AwaitPrepared();
            loaded = LoadFont(path);
            if (Rl.IsFontValid(loaded))
            {
                if (loaded.Texture.Mipmaps <= 1)
                {
                    Rl.GenTextureMipmaps(ref loaded.Texture);
                }
                Rl.SetTextureFilter(loaded.Texture, Raylib_cs.TextureFilter.Trilinear);
            }
            else
            {
                Log.Warning($"Font \"{font.Name}\" could not be loaded from {path}; the built-in font stands in.");
                loaded = Rl.GetFontDefault();
            }
            FontsByPath[path] = loaded;
        }
        return loaded;
    }

    private static unsafe RlFont LoadFont(string path)
    {
        if (!PreparedFonts.TryRemove(Key(path), out var prepared))
        {
            var points = Codepoints();
            return Rl.LoadFontEx(path, FontBaseSize, points, points.Length);
        }
        // What the library's own font loader does after rasterising: the atlas becomes the font's texture.
        var font = new RlFont
        {
            BaseSize = FontBaseSize,
            GlyphCount = prepared.Count,
            GlyphPadding = GlyphPadding,
            Texture = Rl.LoadTextureFromImage(prepared.Atlas),
            Recs = (Rectangle*)prepared.Recs,
            Glyphs = (GlyphInfo*)prepared.Glyphs,
        };
        Rl.UnloadImage(prepared.Atlas);
        return font;
    }

    /// <summary>Latin letters (with the accented ones of Western and Central European and Turkish texts) and the symbols the game shows.</summary>
    private static int[] Codepoints()
    {
        if (codepoints is not null)
        {
            return codepoints;
        }
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BA, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2715, 0x221E]);
        codepoints = [.. list];
        return codepoints;
    }

    /// <summary>Frees every texture and font; call before the window closes.</summary>
    public static void Unload()
    {
        foreach (var texture in Textures.Values)
        {
            if (texture.Id != 0)
            {
                Rl.UnloadTexture(texture);
            }
        }
        Textures.Clear();
        cpuTextures?.Dispose();
        cpuTextures = null;
        var builtIn = Rl.GetFontDefault().Texture.Id;
        foreach (var font in FontsByPath.Values)
        {
            if (font.Texture.Id != builtIn)
            {
                Rl.UnloadFont(font);
            }
        }
        FontsByPath.Clear();
        AwaitPrepared();
        foreach (var image in DecodedImages.Values)
        {
            Rl.UnloadImage(image);
        }
        DecodedImages.Clear();
        // Prepared fonts never used keep their glyph data until the process ends; there are at most a few.
        PreparedFonts.Clear();
    }

    private readonly record struct PreparedFont(Image Atlas, nint Glyphs, nint Recs, int Count);

    /// <summary>The ahead-of-time work, apart from the caches so that starting it does not set them up.</summary>
    private static class Ahead
    {
        public static Task? Preparing;
    }
}
