using System.Buffers.Binary;
using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// Sprites (content/sprites/NAME.png, with an optional NAME.json giving its nine-slice "border") and fonts
/// (content/fonts/NAME.ttf) by name, read once. Only a sprite's size is read here: its pixels are the window host's
/// business. A missing sprite or font logs one warning per name and gives a placeholder.
/// </summary>
public sealed class UiContent : EngineSystem
{
    public const string SpriteFolder = "sprites";
    public const string FontFolder = "fonts";
    public const string TextSpriteSheetAsset = "sprites/text-sprites";
    public const int PlaceholderSize = 64;

    /// <summary>
    /// Ordinal keys make names that differ in case separate entries.
    /// </summary>
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Font> fonts = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the font object, not its name; a null value records that no bold face was found.
    /// </summary>
    private readonly Dictionary<Font, Font?> boldOf = new(ReferenceEqualityComparer.Instance);
    private TextSpriteSheet? textSprites;

    /// <summary>The sprites that text refers to by index, from content/sprites/text-sprites.json.</summary>
    public TextSpriteSheet TextSprites
    {
        // Loaded at the first read; a sheet set before then means the JSON is not read here.
        get => textSprites ??= LoadTextSprites();
        set => textSprites = value;
    }

    public Sprite GetSprite(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sprites.TryGetValue(name, out var known))
        {
            return known;
        }
        var sprite = LoadSprite(name);
        // A placeholder is stored too, so a PNG added later is not noticed under this name;
        // AddSprite can still replace the entry.
        sprites[name] = sprite;
        return sprite;
    }

    /// <summary>Adds or replaces a sprite made by code (a picture the game draws itself).</summary>
    public void AddSprite(Sprite sprite) => sprites[sprite.Name] = sprite;

    public Font GetFont(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (fonts.TryGetValue(name, out var known))
        {
            return known;
        }
        // A refused name skips the file search and ends up like a missing file: a Font with a null
        // path.
        var path = SafeName(name) ? World.Assets.FindFile(Path.Combine(FontFolder, name + ".ttf")) : null;
        if (path is null)
        {
            Log.Warning($"Font \"{name}\" not found in content/{FontFolder}; the built-in font stands in.");
        }
        var font = new Font(name, path);
        fonts[name] = font;
        return font;
    }

    /// <summary>The font's bold face (NAME-Bold.ttf) when there is one, without a warning when there is not.</summary>
    public Font? FindBold(Font font)
    {
        // A hit may carry null, which is a finished answer and not a reason to search again.
        if (boldOf.TryGetValue(font, out var cached))
        {
            return cached;
        }
        var found = LookUpBold(font);
        boldOf[font] = found;
        return found;
    }

    private Font? LookUpBold(Font font)
    {
        var name = font.Name + "-Bold";
        if (fonts.TryGetValue(name, out var known))
        {
            return known.FilePath is null ? null : known;
        }
        var path = SafeName(name) ? World.Assets.FindFile(Path.Combine(FontFolder, name + ".ttf")) : null;
        if (path is null)
        {
            // The miss is not put into fonts, so a later GetFont for this name still searches and
            // gives its warning.
            return null;
        }
        var bold = new Font(name, path);
        fonts[name] = bold;
        return bold;
    }

    /// <summary>
    /// Each of the three failures has its own warning and ends in a placeholder, so the caller gets
    /// a sprite in any case.
    /// </summary>
    private Sprite LoadSprite(string name)
    {
        if (!SafeName(name))
        {
            Log.Warning($"Sprite name \"{name}\" is not a plain name inside content/{SpriteFolder}; a placeholder is drawn.");
            return Placeholder(name);
        }
        var path = World.Assets.FindFile(Path.Combine(SpriteFolder, name + ".png"));
        if (path is null)
        {
            Log.Warning($"Sprite \"{name}\" not found in content/{SpriteFolder}; a placeholder is drawn.");
            return Placeholder(name);
        }
        if (!TryReadPngSize(path, out var width, out var height))
        {
            Log.Warning($"Sprite \"{name}\" (content/{SpriteFolder}/{name}.png) is not a readable PNG; a placeholder is drawn.");
            return Placeholder(name);
        }
        return new Sprite(name, width, height, ReadBorder(name), path);
    }

    /// <summary>
    /// Reads left, bottom, right, top. A missing file, a list without exactly four numbers or a
    /// failed load gives a zero border, and the sprite itself is still used.
    /// </summary>
    private Vector4 ReadBorder(string name)
    {
        var meta = $"{SpriteFolder}/{name}";
        if (!World.Assets.Exists(meta))
        {
            return default;
        }
        try
        {
            var info = World.Assets.Load<SpriteInfo>(meta);
            return info.Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : default;
        }
        catch (AssetException ex)
        {
            Log.Warning(ex.Message);
            return default;
        }
    }

    /// <summary>
    /// A missing, empty or unreadable sheet falls through to the built-in pair, where index 0 is
    /// "diamond" and 1 is "coin".
    /// </summary>
    private TextSpriteSheet LoadTextSprites()
    {
        if (World.Assets.Exists(TextSpriteSheetAsset))
        {
            try
            {
                var info = World.Assets.Load<TextSpriteSheetInfo>(TextSpriteSheetAsset);
                if (info.Sprites is { Length: > 0 } names)
                {
                    return new TextSpriteSheet(names);
                }
            }
            catch (AssetException ex)
            {
                Log.Warning(ex.Message);
            }
        }
        // The currency icons, in the order the money texts refer to them.
        return new TextSpriteSheet(["diamond", "coin"]);
    }

    /// <summary>
    /// The fixed size gives layout something to work with; the null path means there is no PNG to
    /// load.
    /// </summary>
    private static Sprite Placeholder(string name) => new(name, PlaceholderSize, PlaceholderSize, default, null, isPlaceholder: true);

    /// <summary>
    /// Forward slashes are allowed, so "icons/coin" passes, while "../coin", "a\b", a rooted path
    /// and an empty name do not. Any ".." refuses the name, even inside a word.
    /// </summary>
    private static bool SafeName(string name)
        => name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && !name.Contains('\\') && !Path.IsPathRooted(name)
           && name.IndexOfAny(Path.GetInvalidPathChars()) < 0;

    /// <summary>Reads the width and height from a PNG's header chunk.</summary>
    public static bool TryReadPngSize(string path, out int width, out int height)
    {
        width = height = 0;
        // Enough for the 8-byte signature, the chunk's length and type (4 each), then width at 16
        // and height at 20.
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var file = File.OpenRead(path);
            // ReadAtLeast goes on until the buffer is full, where a single Read may return less; a
            // shorter file gives false.
            if (file.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24)
            {
                return false;
            }
        }
        catch (IOException)
        {
            // Only I/O errors count as unreadable; other exceptions reach the caller.
            return false;
        }
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
        {
            return false;
        }
        // PNG stores its numbers with the high byte first, whatever the machine's own order.
        var w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        // Checked while still unsigned: a huge value could turn negative in the casts below. Each
        // side must be 1 to 16384.
        if (w == 0 || h == 0 || w > 16384 || h > 16384)
        {
            return false;
        }
        width = (int)w;
        height = (int)h;
        return true;
    }

    private sealed class SpriteInfo
    {
        /// <summary>
        /// Null when the JSON has no border, which ReadBorder treats like a wrong length.
        /// </summary>
        public float[]? Border { get; set; }
    }

    private sealed class TextSpriteSheetInfo
    {
        public string[]? Sprites { get; set; }
    }
}
