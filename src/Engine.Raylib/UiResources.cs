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
/// <para>
/// The content fonts and the content pictures of up to <see cref="AtlasPictureLimit"/> pixels a side, with a white
/// block for plain colour, share one mipmapped texture made ahead (an <see cref="AtlasLayout"/>): the interface's
/// batch then changes texture, and so hands a draw to the driver, only where a picture must stay apart (a CPU
/// texture, a render target, a large picture) or is drawn so small that the shared texture's exact levels run out,
/// where the picture's own texture, made on that first use, draws it as before.
/// </para>
/// </summary>
internal static class UiResources
{
    /// <summary>Larger pictures (the logo's screens) keep textures of their own: they would only widen the shared one.</summary>
    public const int AtlasPictureLimit = 256;

    // Exact levels in the shared texture: pictures to 1/32 of their size, glyphs (world labels far down the road are
    // a pixel or two tall) to 1/128.
    private const int PictureLevels = 5;
    private const int FontLevels = 7;
    private const int WhiteSize = 4;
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

    // The shared texture: its layout and pixels from the worker, its upload at first use.
    private static PreparedAtlas? prepared;
    private static RlTexture atlasTexture;
    private static int frames;
    private static readonly Dictionary<string, RlFont> OwnFonts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> PictureSlots = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> FontSlots = new(StringComparer.Ordinal);
    // Per loaded glyph data (a font's forms share theirs), which never changes until the fonts are freed.
    private static readonly Dictionary<nint, GlyphTable> GlyphTables = [];
    private static nint lastGlyphs;
    private static GlyphTable? lastTable;

    /// <summary>
    /// Starts decoding every content picture and rasterising every content font on a worker thread, so the first frame
    /// only uploads them. Call before the window opens; nothing here needs the graphics context.
    /// </summary>
    public static void Prepare(string contentRoot)
    {
        // A thread of its own rather than the pool: the pool's first start is slow, and this runs first thing. The
        // caches' own set-up happens there as well (the task is kept apart from them for that).
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var shared = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Ahead.Preparing = done.Task;
        Ahead.Sharing = shared.Task;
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
                shared.SetResult();
                return;
            }
            // The shared texture comes after: the first frames, which must not wait for it, draw from own textures.
            try
            {
                prepared = PrepareAtlas();
            }
            catch (Exception ex)
            {
                Log.Warning($"The interface's shared texture could not be made ({ex.Message}); pictures and fonts draw from their own.");
            }
            shared.SetResult();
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

    /// <summary>Lays out and fills the shared texture from the fonts and pictures prepared so far.</summary>
    private static unsafe PreparedAtlas PrepareAtlas()
    {
        var sizes = new List<(int Width, int Height, int Deepest)>();
        var sources = new List<Image>();
        var pictures = new Dictionary<string, int>(StringComparer.Ordinal);
        var fonts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (path, font) in PreparedFonts.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (IsWholeChain(font.Atlas))
            {
                fonts[path] = sources.Count;
                sizes.Add((font.Atlas.Width, font.Atlas.Height, FontLevels));
                sources.Add(font.Atlas);
            }
        }
        foreach (var (path, image) in DecodedImages.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (image.Width <= AtlasPictureLimit && image.Height <= AtlasPictureLimit && IsWholeChain(image))
            {
                pictures[path] = sources.Count;
                sizes.Add((image.Width, image.Height, PictureLevels));
                sources.Add(image);
            }
        }
        var white = sources.Count;
        sizes.Add((WhiteSize, WhiteSize, 0));
        var layout = AtlasLayout.Pack(sizes, 2048);
        var data = (byte*)Rl.MemAlloc((uint)layout.TotalBytes);
        if (data == null)
        {
            throw new InvalidOperationException($"no memory for its {layout.TotalBytes / (1024 * 1024)} MB");
        }
        try
        {
            Fill(layout, data, sources, white);
        }
        catch
        {
            Rl.MemFree(data);
            throw;
        }
        var atlas = new Image
        {
            Data = data,
            Width = layout.Width,
            Height = layout.Height,
            Mipmaps = layout.LevelCount,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return new PreparedAtlas(layout, atlas, pictures, fonts, white);

        // Only a picture with every level of its own can be copied level by level; four bytes a texel, or a font's
        // grey and alpha, which its own texture shows as grey in every colour.
        static bool IsWholeChain(Image image)
            => image.Format is PixelFormat.UncompressedR8G8B8A8 or PixelFormat.UncompressedGrayAlpha
               && image.Mipmaps == AtlasLayout.LevelCountFor(image.Width, image.Height);
    }

    private static unsafe void Fill(AtlasLayout layout, byte* data, List<Image> sources, int white)
    {
        // One buffer for every grey level's colours, grown to the largest: a glyph sheet's first level is 8 MB.
        var rgba = Array.Empty<byte>();
        for (var i = 0; i < layout.Count; i++)
        {
            var slot = layout[i];
            for (var level = 0; level <= slot.ExactLevel; level++)
            {
                var target = new Span<byte>(data + layout.LevelOffset(level), 4 * layout.LevelWidth(level) * layout.LevelHeight(level));
                if (i == white)
                {
                    var block = new byte[4 * WhiteSize * WhiteSize];
                    block.AsSpan().Fill(255);
                    layout.Write(i, level, block, target);
                    continue;
                }
                var source = sources[i];
                var texelBytes = source.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
                long offset = 0;
                for (var k = 0; k < level; k++)
                {
                    offset += (long)texelBytes * AtlasLayout.LevelSize(source.Width, k) * AtlasLayout.LevelSize(source.Height, k);
                }
                var own = new ReadOnlySpan<byte>((byte*)source.Data + offset, texelBytes * AtlasLayout.LevelSize(source.Width, level) * AtlasLayout.LevelSize(source.Height, level));
                layout.Write(i, level, texelBytes == 2 ? Rgba(own, ref rgba) : own, target);
            }
        }

        static ReadOnlySpan<byte> Rgba(ReadOnlySpan<byte> greyAlpha, ref byte[] buffer)
        {
            if (buffer.Length < greyAlpha.Length * 2)
            {
                buffer = new byte[greyAlpha.Length * 2];
            }
            var rgba = buffer.AsSpan(0, greyAlpha.Length * 2);
            for (var t = 0; t < greyAlpha.Length / 2; t++)
            {
                var grey = greyAlpha[2 * t];
                rgba[4 * t] = grey;
                rgba[(4 * t) + 1] = grey;
                rgba[(4 * t) + 2] = grey;
                rgba[(4 * t) + 3] = greyAlpha[(2 * t) + 1];
            }
            return rgba;
        }
    }

    /// <summary>Whether the shared texture's making is over (made or not): until then the images it reads stay.</summary>
    private static bool Settled => Ahead.Sharing is null or { IsCompleted: true };

    /// <summary>
    /// Call as each frame's interface starts: from the second frame on, once the shared texture is made, it is
    /// uploaded here (the first frame is shown without waiting for it or paying for its upload).
    /// </summary>
    public static unsafe void BeginFrame()
    {
        if (atlasTexture.Id != 0 || ++frames < 2 || !Settled || prepared is not { } atlas || atlas.Image.Data == null)
        {
            return;
        }
        // A driver that cannot hold a texture this large would take the upload and draw black.
        var limit = GlLimits.MaxTextureSize();
        if (limit > 0 && Math.Max(atlas.Layout.Width, atlas.Layout.Height) > limit)
        {
            Log.Warning($"The interface's shared texture ({atlas.Layout.Width}x{atlas.Layout.Height}) is larger than the graphics driver takes ({limit}); pictures and fonts draw from their own.");
            Rl.UnloadImage(atlas.Image);
            atlas.Image = default;
            prepared = null;
            return;
        }
        atlasTexture = Rl.LoadTextureFromImage(atlas.Image);
        Rl.UnloadImage(atlas.Image);
        atlas.Image = default;
        if (!Rl.IsTextureValid(atlasTexture))
        {
            Log.Warning("The interface's shared texture could not be made; pictures and fonts draw from their own.");
            prepared = null;
            return;
        }
        Rl.SetTextureFilter(atlasTexture, Raylib_cs.TextureFilter.Trilinear);
        // Pictures drawn from their own textures before it was there keep those for the small draws: their decoded
        // levels are needed no more.
        foreach (var path in Textures.Keys)
        {
            if (DecodedImages.TryRemove(Key(path), out var spent))
            {
                Rl.UnloadImage(spent);
            }
        }
        // Fonts loaded before it was there move to it; their own forms stay for text drawn very small.
        foreach (var path in FontsByPath.Keys.ToArray())
        {
            if (atlas.Fonts.ContainsKey(Key(path)))
            {
                OwnFonts.TryAdd(path, FontsByPath[path]);
                FontsByPath.Remove(path);
            }
        }
    }

    /// <summary>The shared texture once it is uploaded (see <see cref="BeginFrame"/>); null until then, or when it was not made.</summary>
    private static PreparedAtlas? Atlas() => atlasTexture.Id != 0 ? prepared : null;

    /// <summary>Where a picture or font of the shared texture lies in it, in texture coordinates.</summary>
    private static UiTexturePlace AtlasPlace(PreparedAtlas atlas, int index)
    {
        var layout = atlas.Layout;
        var slot = layout[index];
        return new UiTexturePlace(atlasTexture.Id, (float)slot.X / layout.Width, (float)slot.Y / layout.Height,
            (float)slot.Width / layout.Width, (float)slot.Height / layout.Height, false, layout.ExactTexelsPerPixel(index), slot.Width, slot.Height);
    }

    /// <summary>
    /// Plain colour: every corner at the middle of the shared texture's white block, so no level but the first is
    /// read and every tap is white, as with the library's one-texel white texture; that texture when there is no
    /// shared one.
    /// </summary>
    public static UiTexturePlace White()
    {
        if (Atlas() is not { } atlas)
        {
            return UiTexturePlace.Own(Rlgl.GetTextureIdDefault(), false, 1, 1);
        }
        var layout = atlas.Layout;
        var slot = layout[atlas.White];
        return new UiTexturePlace(atlasTexture.Id, (slot.X + slot.Width * 0.5f) / layout.Width, (slot.Y + slot.Height * 0.5f) / layout.Height,
            0f, 0f, false, float.PositiveInfinity, slot.Width, slot.Height);
    }

    private static string Key(string path) => Path.GetFullPath(path);

    /// <summary>
    /// The slot of the picture or font file at <paramref name="path"/> (as a sprite or font names it) in the shared
    /// texture, or -1; looked up by its full path once, so a steady frame makes no strings.
    /// </summary>
    private static int SlotOf(string path, bool font)
    {
        var slots = font ? FontSlots : PictureSlots;
        if (!slots.TryGetValue(path, out var slot))
        {
            if (Atlas() is not { } atlas)
            {
                // Asked again once the shared texture is made.
                return -1;
            }
            slot = (font ? atlas.Fonts : atlas.Pictures).TryGetValue(Key(path), out var found) ? found : -1;
            slots[path] = slot;
        }
        return slot;
    }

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
    /// Where the sprite's picture lies for drawing: in the shared texture when it is there, else in its own (see
    /// <see cref="TryOwnTexture"/>). False for the placeholder or a file Raylib could not load.
    /// </summary>
    public static bool TryTexture(Sprite sprite, out UiTexturePlace place)
    {
        if (sprite.Texture is null && sprite.FilePath is { } path && SlotOf(path, font: false) is >= 0 and var index && Atlas() is { } atlas)
        {
            place = AtlasPlace(atlas, index);
            return true;
        }
        return TryOwnTexture(sprite, out place);
    }

    /// <summary>
    /// The sprite's own texture, made on first use: a CPU texture's (rows from the bottom), or its file's (rows from the
    /// top). False for the placeholder or a file Raylib could not load.
    /// </summary>
    public static bool TryOwnTexture(Sprite sprite, out UiTexturePlace place)
    {
        place = default;
        if (sprite.Texture is { } cpu)
        {
            var gpu = TextureOf(cpu);
            place = UiTexturePlace.Own(gpu.Id, true, gpu.Width, gpu.Height);
            return gpu.Id != 0;
        }
        if (sprite.FilePath is not { } path)
        {
            return false;
        }
        if (!Textures.TryGetValue(path, out var texture))
        {
            AwaitPrepared();
            var key = Key(path);
            if (!Settled && DecodedImages.TryGetValue(key, out var kept))
            {
                // The shared texture may be being made from this picture: its decoded levels stay until it is done.
                texture = Rl.LoadTextureFromImage(kept);
            }
            else if (DecodedImages.TryRemove(key, out var decoded))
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
        place = UiTexturePlace.Own(texture.Id, false, texture.Width, texture.Height);
        return texture.Id != 0;
    }

    /// <summary>
    /// The font for measuring and drawing: its glyphs in the shared texture when they are there, else in a texture of
    /// its own; the built-in font when it has no file.
    /// </summary>
    public static RlFont FontOf(UI.Font? font)
    {
        if (font?.FilePath is not { } path)
        {
            return Rl.GetFontDefault();
        }
        if (!FontsByPath.TryGetValue(path, out var loaded))
        {
            AwaitPrepared();
            loaded = SlotOf(path, font: true) is >= 0 and var index && Atlas() is { } atlas && PreparedFonts.TryGetValue(Key(path), out var glyphs)
                ? InAtlas(atlas, index, glyphs)
                : OwnFont(font, path);
            FontsByPath[path] = loaded;
        }
        return loaded;
    }

    /// <summary>
    /// The font to draw text of <paramref name="pixelSize"/> pixels with: <see cref="FontOf"/>, unless the glyphs would
    /// be shrunk past the shared texture's exact levels, when they come from the font's own texture.
    /// </summary>
    public static RlFont DrawingFont(UI.Font? font, float pixelSize)
    {
        var loaded = FontOf(font);
        if (loaded.Texture.Id != atlasTexture.Id || font?.FilePath is not { } path
            || prepared is not { } atlas || SlotOf(path, font: true) is not (>= 0 and var index)
            || pixelSize * atlas.Layout.ExactTexelsPerPixel(index) >= FontBaseSize)
        {
            return loaded;
        }
        if (!OwnFonts.TryGetValue(path, out var own))
        {
            own = OwnFont(font, path);
            OwnFonts[path] = own;
        }
        return own;
    }

    /// <summary>Which of <paramref name="font"/>'s glyphs draws each codepoint, made the first time the font is asked about.</summary>
    public static unsafe GlyphTable GlyphsOf(RlFont font)
    {
        var key = (nint)font.Glyphs;
        if (key == lastGlyphs && lastTable is { } last)
        {
            return last;
        }
        if (!GlyphTables.TryGetValue(key, out var table))
        {
            Span<int> values = font.GlyphCount <= 1024 ? stackalloc int[font.GlyphCount] : new int[font.GlyphCount];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = font.Glyphs[i].Value;
            }
            table = new GlyphTable(values);
            GlyphTables[key] = table;
        }
        lastGlyphs = key;
        lastTable = table;
        return table;
    }

    /// <summary>The prepared glyphs with their places moved into the shared texture.</summary>
    private static unsafe RlFont InAtlas(PreparedAtlas atlas, int index, PreparedFont glyphs)
    {
        var slot = atlas.Layout[index];
        var recs = (Rectangle*)Rl.MemAlloc((uint)(sizeof(Rectangle) * glyphs.Count));
        var source = (Rectangle*)glyphs.Recs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            recs[i] = source[i] with { X = source[i].X + slot.X, Y = source[i].Y + slot.Y };
        }
        return new RlFont
        {
            BaseSize = FontBaseSize,
            GlyphCount = glyphs.Count,
            GlyphPadding = GlyphPadding,
            Texture = atlasTexture,
            Recs = recs,
            Glyphs = (GlyphInfo*)glyphs.Glyphs,
        };
    }

    /// <summary>A font with a texture of its own, mipmapped and filtered as the shared texture is.</summary>
    private static RlFont OwnFont(UI.Font font, string path)
    {
        var loaded = LoadFont(path);
        if (Rl.IsFontValid(loaded))
        {
            if (loaded.Texture.Mipmaps <= 1)
            {
                Rl.GenTextureMipmaps(ref loaded.Texture);
            }
            Rl.SetTextureFilter(loaded.Texture, Raylib_cs.TextureFilter.Trilinear);
            return loaded;
        }
        Log.Warning($"Font \"{font.Name}\" could not be loaded from {path}; the built-in font stands in.");
        return Rl.GetFontDefault();
    }

    private static unsafe RlFont LoadFont(string path)
    {
        var key = Key(path);
        if (!PreparedFonts.TryGetValue(key, out var glyphs))
        {
            var points = Codepoints();
            return Rl.LoadFontEx(path, FontBaseSize, points, points.Length);
        }
        // What the library's own font loader does after rasterising: the atlas becomes the font's texture. A font in
        // the shared texture keeps its glyph image, which is its own texture's source.
        var inAtlas = !Settled || prepared?.Fonts.ContainsKey(key) == true;
        var font = new RlFont
        {
            BaseSize = FontBaseSize,
            GlyphCount = glyphs.Count,
            GlyphPadding = GlyphPadding,
            Texture = Rl.LoadTextureFromImage(glyphs.Atlas),
            Recs = (Rectangle*)glyphs.Recs,
            Glyphs = (GlyphInfo*)glyphs.Glyphs,
        };
        if (!inAtlas)
        {
            PreparedFonts.TryRemove(key, out _);
            Rl.UnloadImage(glyphs.Atlas);
        }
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
    public static unsafe void Unload()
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
        AwaitPrepared();
        Ahead.Sharing?.Wait();
        var builtIn = Rl.GetFontDefault().Texture.Id;
        // A font's glyph data is shared by its shared-texture and own forms: freed once, with the own form's texture.
        var freed = new HashSet<nint>();
        foreach (var font in OwnFonts.Values)
        {
            if (font.Texture.Id != builtIn && freed.Add((nint)font.Glyphs))
            {
                Rl.UnloadFont(font);
            }
        }
        OwnFonts.Clear();
        foreach (var font in FontsByPath.Values)
        {
            if (font.Texture.Id == builtIn)
            {
                continue;
            }
            if (atlasTexture.Id != 0 && font.Texture.Id == atlasTexture.Id)
            {
                Rl.MemFree(font.Recs);
                if (freed.Add((nint)font.Glyphs))
                {
                    Rl.UnloadFontData(font.Glyphs, font.GlyphCount);
                    var own = PreparedFonts.Values.FirstOrDefault(p => p.Glyphs == (nint)font.Glyphs);
                    if (own.Recs != 0)
                    {
                        Rl.MemFree((void*)own.Recs);
                    }
                }
            }
            else if (freed.Add((nint)font.Glyphs))
            {
                Rl.UnloadFont(font);
            }
        }
        FontsByPath.Clear();
        GlyphTables.Clear();
        lastGlyphs = 0;
        lastTable = null;
        PictureSlots.Clear();
        FontSlots.Clear();
        if (atlasTexture.Id != 0)
        {
            Rl.UnloadTexture(atlasTexture);
            atlasTexture = default;
        }
        if (prepared is { } atlas && atlas.Image.Data != null)
        {
            Rl.UnloadImage(atlas.Image);
        }
        prepared = null;
        frames = 0;
        foreach (var image in DecodedImages.Values)
        {
            Rl.UnloadImage(image);
        }
        DecodedImages.Clear();
        // A prepared font never used keeps its glyph data until the process ends (there are at most a few); its
        // glyph image goes now.
        foreach (var font in PreparedFonts.Values)
        {
            if (font.Atlas.Data != null)
            {
                Rl.UnloadImage(font.Atlas);
            }
        }
        PreparedFonts.Clear();
    }

    private readonly record struct PreparedFont(Image Atlas, nint Glyphs, nint Recs, int Count);

    /// <summary>The shared texture's layout, its pixels until they are uploaded, and which slot holds what.</summary>
    private sealed class PreparedAtlas(AtlasLayout layout, Image image, Dictionary<string, int> pictures, Dictionary<string, int> fonts, int white)
    {
        public AtlasLayout Layout { get; } = layout;

        public Image Image { get; set; } = image;

        public Dictionary<string, int> Pictures { get; } = pictures;

        public Dictionary<string, int> Fonts { get; } = fonts;

        public int White { get; } = white;
    }

    /// <summary>The ahead-of-time work, apart from the caches so that starting it does not set them up.</summary>
    private static class Ahead
    {
        public static Task? Preparing;

        /// <summary>The shared texture's making, after the rest; it never fails (a failure leaves no shared texture).</summary>
        public static Task? Sharing;
    }
}
