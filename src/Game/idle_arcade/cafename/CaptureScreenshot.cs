using System.Collections;
using Tazzelo.Engine;

/// <summary>
/// Captures what a camera sees into a PNG with a transparent background. The simple capture clears to transparent
/// black; the two-render capture draws over black and over white and recovers each pixel's colour and coverage from
/// the difference. A camera draws during the frame's render, so each capture is a routine that waits for it.
/// </summary>
public static class CaptureScreenshot
{
    public static IEnumerator SimpleCaptureTransparentScreenshot(Camera camera, int width, int height, string path)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var picture = new Texture2D(width, height);
        var read = false;
        yield return Render(camera, width, height, new Color(0f, 0f, 0f, 0f), picture, ok => read = ok);
        if (read)
        {
            Write(path, picture.EncodeToPng());
        }
    }

    public static IEnumerator CaptureTransparentScreenshot(Camera camera, int width, int height, string path)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var onBlack = new Texture2D(width, height);
        var onWhite = new Texture2D(width, height);
        bool black = false, white = false;
        yield return Render(camera, width, height, new Color(0f, 0f, 0f, 1f), onBlack, ok => black = ok);
        yield return Render(camera, width, height, new Color(1f, 1f, 1f, 1f), onWhite, ok => white = ok);
        if (black && white)
        {
            Write(path, Unblend(onBlack, onWhite).EncodeToPng());
        }
    }

    /// <summary>
    /// The picture with its own coverage, from the same view drawn over black and over white: a pixel covered with
    /// alpha a shows a·c over black and a·c + (1 − a) over white, so a = black.r − white.r + 1 and c = black / a.
    /// </summary>
    public static Texture2D Unblend(Texture2D onBlack, Texture2D onWhite)
    {
        ArgumentNullException.ThrowIfNull(onBlack);
        ArgumentNullException.ThrowIfNull(onWhite);
        var result = new Texture2D(onBlack.Width, onBlack.Height);
        for (var y = 0; y < result.Height; y++)
        {
            for (var x = 0; x < result.Width; x++)
            {
                var b = onBlack.GetPixel(x, y);
                var w = onWhite.GetPixel(x, y);
                var alpha = Math.Clamp(b.R - w.R + 1f, 0f, 1f);
                var colour = alpha != 0f ? new Color(Math.Min(1f, b.R / alpha), Math.Min(1f, b.G / alpha), Math.Min(1f, b.B / alpha), alpha) : new Color(0f, 0f, 0f, 0f);
                result.SetPixel(x, y, colour);
            }
        }
        result.Apply();
        return result;
    }

    // One render of the camera into a temporary target cleared with the colour, then the camera as it was.
    private static IEnumerator Render(Camera camera, int width, int height, Color clear, Texture2D into, Action<bool> done)
    {
        var (target, flags, colour) = (camera.TargetTexture, camera.ClearFlags, camera.ClearColor);
        var temporary = RenderTexture.GetTemporary(width, height);
        camera.TargetTexture = temporary;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = clear;
        yield return null;
        yield return null;
        var answer = temporary.ReadBack(into);
        (camera.TargetTexture, camera.ClearFlags, camera.ClearColor) = (target, flags, colour);
        RenderTexture.ReleaseTemporary(temporary);
        if (answer != RenderReadback.Read)
        {
            Log.Warning($"The capture of \"{camera.SceneObject.Name}\" has no picture ({answer}); nothing is written.");
        }
        done(answer == RenderReadback.Read);
    }

    // A failed write is logged: the tool is for developers and must not stop the game.
    private static void Write(string path, byte[] png)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            File.WriteAllBytes(path, png);
            Log.Info("Capture written to " + path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The capture could not be written to {path}: {ex.Message}");
        }
    }
}
