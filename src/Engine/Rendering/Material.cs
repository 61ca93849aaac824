using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tazzelo.Engine;

/// <summary>
/// How a surface looks: a colour, an optional texture with offset and scale, an emission colour and whether it is
/// see-through. Other named properties ("_Fill", "_R_Color1"...) are kept as data for game code; the common names
/// "_Color"/"_BaseColor", "_MainTex"/"_BaseMap" and "_EmissionColor" are the built-in ones. Of the named ones, a
/// renderer draws only a liquid's fill and colours and a sky's horizon (<see cref="IsDrawnName"/>).
/// </summary>
public sealed class Material
{
    /// <summary>A liquid's fill, the share of its mesh's height it shows up to.</summary>
    internal const string FillName = "_Fill";

    /// <summary>A liquid's colour, where it differs from the material's.</summary>
    internal const string LiquidColorName = "_LiquidColor";

    /// <summary>A liquid's flat top, seen from above.</summary>
    internal const string SurfaceColorName = "_SurfaceColor";

    /// <summary>A sky material's colour at the horizon.</summary>
    internal const string SkyBottomColorName = "_BottomColor";

    private Dictionary<string, float>? floats;
    private Dictionary<string, Color>? colors;
    private Dictionary<string, Vector4>? vectors;
    private Dictionary<string, Vector2>? offsets;
    private Dictionary<string, Vector2>? scales;
    private Dictionary<string, Texture2D?>? textures;
    private Color color = Color.White;
    private Texture2D? texture;
    private Vector2 textureOffset;
    private Vector2 textureScale = Vector2.One;
    private Color emissionColor = Color.Black;
    private bool transparent;
    private bool unlit;
    private int version;
    private static int changes;

    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A copy with its own property values (textures are shared).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    /// <summary>
    /// Goes up on every change of a property a drawing reads (the built-in ones and the drawn names), so that whoever
    /// worked something out from this material (the window host's look of a renderer) can tell it still holds without
    /// reading every property again. A named value only game code reads leaves it alone: a drink's slosh writes two
    /// such values every physics step, and counting them had every drink's look worked out again every frame.
    /// </summary>
    internal int Version
    {
        get => version;
        private set
        {
            version = value;
            Interlocked.Increment(ref changes);
        }
    }

    /// <summary>Goes up on every change of any material (any world, any thread), so a keeper of many versions looks at them only then.</summary>
    internal static int Changes => Volatile.Read(ref changes);

    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    public Texture2D? Texture
    {
        get => texture;
        set
        {
            texture = value;
            Version++;
        }
    }

    public Vector2 TextureOffset
    {
        get => textureOffset;
        set => Set(ref textureOffset, value);
    }

    public Vector2 TextureScale
    {
        get => textureScale;
        set => Set(ref textureScale, value);
    }

    /// <summary>Light the surface gives off itself, added after lighting.</summary>
    public Color EmissionColor
    {
        get => emissionColor;
        set => Set(ref emissionColor, value);
    }

    /// <summary>Drawn after the opaque surfaces, blended by the colour's alpha.</summary>
    public bool Transparent
    {
        get => transparent;
        set => Set(ref transparent, value);
    }

    /// <summary>Skips lighting: the surface shows its colour as is.</summary>
    public bool Unlit
    {
        get => unlit;
        set => Set(ref unlit, value);
    }

    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Color = source.Color;
        Texture = source.Texture;
        TextureOffset = source.TextureOffset;
        TextureScale = source.TextureScale;
        EmissionColor = source.EmissionColor;
        Transparent = source.Transparent;
        Unlit = source.Unlit;
        floats = source.floats is null ? null : new(source.floats);
        colors = source.colors is null ? null : new(source.colors);
        vectors = source.vectors is null ? null : new(source.vectors);
        offsets = source.offsets is null ? null : new(source.offsets);
        scales = source.scales is null ? null : new(source.scales);
        textures = source.textures is null ? null : new(source.textures);
        Version++;
    }

    /// <summary>Whether the material has a property of that name: a built-in one or one that was set.</summary>
    public bool HasProperty(string name)
        => IsColorName(name) || IsTextureName(name) || name == "_EmissionColor"
        || (floats?.ContainsKey(name) ?? false) || (colors?.ContainsKey(name) ?? false)
        || (vectors?.ContainsKey(name) ?? false) || (textures?.ContainsKey(name) ?? false);

    public void SetFloat(string name, float value)
    {
        floats ??= [];
        // Game code sets a liquid's fill every frame, mostly to what it was: that changes nothing drawn.
        if (floats.TryGetValue(name, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
        {
            return;
        }
        floats[name] = value;
        if (IsDrawnName(name))
        {
            Version++;
        }
    }

    /// <summary>The float property, 0 when it was never set.</summary>
    public float GetFloat(string name) => floats is not null && floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value)
    {
        if (IsColorName(name))
        {
            Color = value;
        }
        else if (name == "_EmissionColor")
        {
            EmissionColor = value;
        }
        else
        {
            SetNamed(ref colors, name, value);
        }
    }

    /// <summary>The colour property, black when it was never set.</summary>
    public Color GetColor(string name)
    {
        if (IsColorName(name))
        {
            return Color;
        }
        if (name == "_EmissionColor")
        {
            return EmissionColor;
        }
        return colors is not null && colors.TryGetValue(name, out var c) ? c : Color.Black;
    }

    public void SetVector(string name, Vector4 value)
    {
        SetNamed(ref vectors, name, value);
    }

    public Vector4 GetVector(string name) => vectors is not null && vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture2D? texture)
    {
        if (IsTextureName(name))
        {
            Texture = texture;
        }
        else
        {
            SetNamed(ref textures, name, texture);
        }
    }

    public Texture2D? GetTexture(string name)
        => IsTextureName(name) ? Texture : textures is not null && textures.TryGetValue(name, out var t) ? t : null;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (IsTextureName(name))
        {
            TextureOffset = offset;
        }
        else
        {
            SetNamed(ref offsets, name, offset);
        }
    }

    public Vector2 GetTextureOffset(string name)
        => IsTextureName(name) ? TextureOffset : offsets is not null && offsets.TryGetValue(name, out var o) ? o : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (IsTextureName(name))
        {
            TextureScale = scale;
        }
        else
        {
            SetNamed(ref scales, name, scale);
        }
    }

    public Vector2 GetTextureScale(string name)
        => IsTextureName(name) ? TextureScale : scales is not null && scales.TryGetValue(name, out var s) ? s : Vector2.One;

    public override string ToString() => Name;

    // As the fill above: a named value set again to what it holds changes nothing drawn. Bit for bit, as the fill:
    // a set that turns 0 into -0 is kept, since a caller reading the value back may tell them apart.
    private void SetNamed<T>(ref Dictionary<string, T>? values, string name, T value)
    {
        values ??= [];
        if (values.TryGetValue(name, out var old) && SameBits(old, value))
        {
            return;
        }
        values[name] = value;
        if (IsDrawnName(name))
        {
            Version++;
        }
    }

    /// <summary>Whether a renderer draws with the named value <paramref name="name"/> (the built-in names aside).</summary>
    internal static bool IsDrawnName(string name)
        => name is FillName or LiquidColorName or SurfaceColorName or SkyBottomColorName;

    private static bool SameBits<T>(T a, T b)
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            return ReferenceEquals(a, b);
        }
        return MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref a), Unsafe.SizeOf<T>())
            .SequenceEqual(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref b), Unsafe.SizeOf<T>()));
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        Version++;
    }

    private static bool IsColorName(string name) => name is "_Color" or "_BaseColor";

    private static bool IsTextureName(string name) => name is "_MainTex" or "_BaseMap";
}
