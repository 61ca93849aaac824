using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The logo painter's scene in the shop: the chosen background behind the paint quad, the painted layer on the quad
/// (the shared finger painter, made when the shop wakes so every shop paints on its own layer), the paint camera, and
/// the sign's texture, loaded from the saved logo.
/// </summary>
public class PaintManager : Behaviour
{
    private static readonly WorldStatic<PaintManager?> InstanceSlot = new();

    public static PaintManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public MeshRenderer? Background;
    public Transform? Quad;
    public VirtualCamera? m_PaintCamera;
    public Texture2D? m_BackgroundOverride;

    /// <summary>The brush's colour and radius (in the quad's units).</summary>
    public Color m_BrushColor = new(0.35f, 0.2f, 0.12f);
    public float m_BrushRadius = 0.06f;

    private byte[]? m_PngData;
    private IdlePainter? m_Painter;

    public VirtualCamera? PaintCamera => m_PaintCamera;

    public IdlePainter? Painter => m_Painter;

    /// <summary>The painted layer.</summary>
    public Texture2D? Layer => m_Painter?.paintableTexture?.Surface;

    /// <summary>The texture of the background shown.</summary>
    public Texture2D? BackgroundTexture => Background.Exists() ? Background.SharedMaterial?.Texture : null;

    protected override void Awake()
    {
        Instance = this;
        if (Quad.Exists())
        {
            var blank = new Material("Logo Layer")
            {
                Texture = new Texture2D(ConvertTexture.LogoWidth, ConvertTexture.LogoHeight),
                Unlit = true,
                Transparent = true,
            };
            m_Painter = IdlePainter.Create("Logo Layer", blank, Quad);
            m_Painter.Brush!.SetAlphaBlend(m_BrushColor, null, m_BrushRadius);
            m_Painter.CloseHitScreen();
        }
        if (Layer is { } layer && m_BackgroundOverride is { } sign)
        {
            // The strokes come back with the logo: a save from a blank layer would otherwise overwrite the logo.
            layer.CopyPixelsFrom(ConvertTexture.LoadTexture(ConvertTexture.GetSavePath(ConvertTexture.LayerFile), layer));
            layer.Apply();
            var saved = ConvertTexture.LoadTexture(ConvertTexture.GetSavePath(ConvertTexture.LogoFile), layer);
            sign.CopyPixelsFrom(saved);
            sign.Apply();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Keeps the painted layer as it is now, for an exit without saving.</summary>
    public void SaveState() => m_PngData = Layer?.EncodeToPng();

    /// <summary>Puts the kept layer back.</summary>
    public void LoadState()
    {
        if (m_PngData is null || m_Painter is null)
        {
            return;
        }
        var picture = new Texture2D(ConvertTexture.LogoWidth, ConvertTexture.LogoHeight);
        picture.LoadImage(m_PngData);
        m_Painter.SetTexture(picture);
    }

    /// <summary>Paints on the layer with the pointer through <paramref name="camera"/>, or stops.</summary>
    public void SetPainting(Camera? camera)
    {
        if (m_Painter is null)
        {
            return;
        }
        if (camera is null)
        {
            m_Painter.CloseHitScreen();
            return;
        }
        m_Painter.SetCamera(camera);
        m_Painter.OpenHitScreen();
    }
}
