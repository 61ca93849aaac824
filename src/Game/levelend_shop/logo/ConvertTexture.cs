using System.Collections;
using MonetizationSystems;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// Saves the painted logo: the painted layer and the composed logo (the background with the layer on top) as PNG
/// files under the data folder's "Saved" folder, written whole or not at all, and the sign's texture updated. Saving
/// costs a rewarded ad.
/// </summary>
public class ConvertTexture : Behaviour, IConvertTexture
{
    public const string SavedFolder = "Saved";
    public const string LayerFile = "Simple_Quad";
    public const string LogoFile = "overridden";

    /// <summary>The size of the logo's layer, and of a texture before a picture gives it its own.</summary>
    public const int LogoWidth = 512;
    public const int LogoHeight = 256;

    public PaintPanel? m_PaintPanel;

    /// <summary>Frames to wait before applying the sign's texture again and before composing.</summary>
    public int m_FrameCount = 1;

    private static PaintManager? Manager => PaintManager.Instance is { } manager && manager.Exists() ? manager : null;

    private Texture2D? m_P3d => Manager?.Layer;

    private Texture2D? Background => Manager?.BackgroundTexture;

    private Texture2D? m_BackgroundOverride => Manager?.m_BackgroundOverride;

    /// <summary>The save button: the logo is saved when the ad pays out; the chosen background is kept at once.</summary>
    public void WatchRewardedToSave()
    {
        // With no ads layer nothing is shown and nothing is saved, as a failed ad.
        AdsManager.Instance?.PlayRewardedAd(new RewardSaveLogo(this));
        m_PaintPanel?.SaveBackGroundIndex();
    }

    public void GetRewardAndSave()
    {
        TextureToSprite(recurring: true);
        var painted = AddWatermark();
        m_PaintPanel?.SaveBackGroundIndex();
        Registry.LogoGenerated = Registry.LastSelectedBackgroundImage > 0 || painted;
        Registry.Save();
        StartRoutine(CloseAfter(1f));
    }

    /// <summary>Writes the layer's file and shows the layer on the sign; once more a frame later when recurring.</summary>
    public void TextureToSprite(bool recurring)
    {
        if (m_P3d is not { } layer || m_BackgroundOverride is not { } sign)
        {
            Log.Warning("The logo painter has no painted layer or sign texture; nothing is saved.");
            return;
        }
        Write(LayerFile, layer);
        sign.CopyPixelsFrom(layer);
        sign.Apply();
        StartRoutine(ApplyAgain(recurring));
    }

    /// <summary>Starts composing the logo and answers whether the sign's texture holds any painted pixel.</summary>
    public bool AddWatermark()
    {
        StartRoutine(Compose());
        return m_BackgroundOverride is { } sign && HasPaint(sign);
    }

    /// <summary>Clears the painted layer.</summary>
    public void ClearAll()
    {
        if (Manager?.Painter is { } painter && m_P3d is { } layer)
        {
            painter.Clear(new Texture2D(layer.Width, layer.Height));
        }
    }

    /// <summary>
    /// The picture at <paramref name="path"/>; when it is missing, unreadable or not the layer's size, the layer's
    /// picture is written there and used, with a warning: a damaged file never stops the shop.
    /// </summary>
    public static Texture2D LoadTexture(string path, Texture2D paintableTexture)
    {
        ArgumentNullException.ThrowIfNull(paintableTexture);
        var texture = new Texture2D(LogoWidth, LogoHeight);
        string? problem = null;
        try
        {
            texture.LoadImage(File.ReadAllBytes(path));
            if (texture.Width != paintableTexture.Width || texture.Height != paintableTexture.Height)
            {
                problem = $"it is {texture.Width}x{texture.Height}, not {paintableTexture.Width}x{paintableTexture.Height}";
            }
        }
        catch (FileNotFoundException)
        {
            problem = "";
        }
        catch (DirectoryNotFoundException)
        {
            problem = "";
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }
        if (problem is null)
        {
            return texture;
        }
        if (problem.Length > 0)
        {
            Log.Warning($"The saved logo \"{path}\" cannot be used ({problem}); it starts again from the blank layer.");
        }
        var blank = paintableTexture.EncodeToPng();
        TryWrite(path, blank);
        texture.LoadImage(blank);
        return texture;
    }

    /// <summary>The file's path under the data folder's "Saved" folder, which is made when missing.</summary>
    public static string GetSavePath(string fileName)
    {
        var root = World.Current.DataFolder ?? AppContext.BaseDirectory;
        var folder = Path.Combine(root, SavedFolder);
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, fileName + ".png");
    }

    /// <summary>
    /// A painted pixel replaces the background where its alpha is above half. Alpha is kept in 8 bits: paint of
    /// alpha 0.5 is stored as 128, so 128 counts as half.
    /// </summary>
    internal static bool Covers(Color32 pixel) => pixel.A > 128;

    internal static void ComposeInto(Texture2D target, Texture2D layer, Texture2D background)
    {
        var dx = (background.Width - layer.Width) / 2;
        var dy = (background.Height - layer.Height) / 2;
        for (var y = 0; y < layer.Height; y++)
        {
            for (var x = 0; x < layer.Width; x++)
            {
                var bx = x + dx;
                var by = y + dy;
                if (bx < 0 || by < 0 || bx >= background.Width || by >= background.Height || bx >= target.Width || by >= target.Height)
                {
                    continue;
                }
                var paint = layer.GetPixel32(x, y);
                target.SetPixel32(bx, by, Covers(paint) ? paint : background.GetPixel32(bx, by));
            }
        }
        target.Apply();
    }

    private static bool HasPaint(Texture2D texture)
    {
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                if (c.R * c.R + c.G * c.G + c.B * c.B + c.A * c.A >= 1e-10f)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private IEnumerator ApplyAgain(bool recurring)
    {
        for (var i = 0; i < m_FrameCount; i++)
        {
            yield return null;
        }
        m_BackgroundOverride?.Apply();
        if (recurring)
        {
            TextureToSprite(recurring: false);
        }
    }

    private IEnumerator Compose()
    {
        for (var i = 0; i < m_FrameCount + 2; i++)
        {
            yield return null;
        }
        if (m_P3d is not { } layer || Background is not { } background || m_BackgroundOverride is not { } sign)
        {
            yield break;
        }
        ComposeInto(sign, layer.Copy(), background);
        Write(LogoFile, sign);
    }

    private static IEnumerator CloseAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        QBShop.Open?.CloseLogoPaint();
    }

    private static void Write(string fileName, Texture2D texture) => TryWrite(GetSavePath(fileName), texture.EncodeToPng());

    private static void TryWrite(string path, byte[] png)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, png);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The logo picture \"{path}\" could not be written: {ex.Message}");
        }
    }
}
