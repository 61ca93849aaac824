/*
 * On each enable, loads the logo picture, shows the canvas with it or hides the canvas, then calls
 * ApplyBrandingSettings. That method reads the JSON settings afresh and lets one flag,
 * isSorvelLogoEnabled, decide three things: the camera's background colour, the picture's vertical
 * offset and the visibility of the publisher's logo objects. LoadLogoEditorSettings falls back to
 * a default model, so the apply steps have values even without a usable file. Picture and text are
 * both found through the current world's assets, by resource path plus extension.
 */
using System.Numerics;
using Newtonsoft.Json;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace PalomineSDK;

/// <summary>
/// Shows the studio logo each time it is enabled and applies the branding file: the main camera's background and
/// whether the publisher's own logo objects show. Every missing piece is logged and skipped.
/// </summary>
public sealed class PalomineStudioLogoHelper : Behaviour
{
    public const string LogTag = "PalomineStudioLogoHelper";
    public const string LogoEditorSettingsResourcePath = "PalomineResources/LogoEditorSettings";
    public const string StudioLogoResourcePath = "PalomineResources/StudioLogo";
    public const float AnchoredYSorvelLogo = -60f;
    public const float AnchoredYCustomLogo = 0f;

    public Canvas? canvas;
    public Image? logoImage;
    public List<SceneObject?> sorvelLogo = [];

    protected override void OnEnable()
    {
        // Returning here also skips ApplyBrandingSettings, so the camera and the publisher's logo
        // objects keep their present state.
        if (!canvas.Exists() || !logoImage.Exists())
        {
            PalomineLog.LogError(LogTag, "Canvas or logoImage reference is missing.", false);
            return;
        }
        var logo = LoadImageResource(StudioLogoResourcePath);
        if (logo is null)
        {
            PalomineLog.Log(LogTag, "StudioLogo not found at Resources/PalomineResources/StudioLogo — hiding canvas.");
            // Only the canvas is hidden; the branding settings are still applied below.
            canvas!.SceneObject.SetActive(false);
        }
        else
        {
            logoImage!.Sprite = logo;
            canvas!.SceneObject.SetActive(true);
            // Scale, position, size and camera are set again on each enable, so values given to
            // this canvas elsewhere do not survive. The single-argument vector sets all three axes
            // to 0.1.
            canvas.Transform.LocalScale = new Vector3(0.1f);
            canvas.Transform.Position = Vector3.Zero;
            canvas.RectTransform.SizeDelta = Vector2.One;
            canvas.WorldCamera = Camera.Main;
            PalomineLog.Log(LogTag, "StudioLogo loaded. Applying branding from LogoEditorSettings.");
        }
        ApplyBrandingSettings();
    }

    /// <summary>
    /// Can be called on its own to apply the settings again: it rereads the file each time and
    /// leaves the picture and the canvas's visibility alone.
    /// </summary>
    public void ApplyBrandingSettings()
    {
        var settings = LoadLogoEditorSettings();
        var enabled = settings.isSorvelLogoEnabled;
        ApplyMainCameraBackground(settings, enabled);
        ApplyLogoImageYOffset(enabled);
        if (sorvelLogo is null || sorvelLogo.Count == 0)
        {
            PalomineLog.Log(LogTag, "sorvelLogo list is empty.");
            return;
        }
        foreach (var logoObject in sorvelLogo)
        {
            // List entries may be null or no longer exist; they are skipped so the remaining
            // objects still get the new state.
            if (logoObject.Exists())
            {
                logoObject!.SetActive(enabled);
            }
        }
    }

    /// <summary>The branding file, or the defaults when it is missing, blank or broken; never null.</summary>
    public static LogoEditorSettingsModel LoadLogoEditorSettings()
    {
        var text = ReadTextResource(LogoEditorSettingsResourcePath);
        if (string.IsNullOrWhiteSpace(text))
        {
            PalomineLog.Log(LogTag, "LogoEditorSettings TextAsset missing or empty. Using defaults.");
            return new LogoEditorSettingsModel();
        }
        try
        {
            // The JSON text "null" parses without an exception but yields no object, hence the
            // fallback to a default model.
            return JsonConvert.DeserializeObject<LogoEditorSettingsModel>(text) ?? new LogoEditorSettingsModel();
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or FormatException or InvalidCastException)
        {
            // Values of the wrong type can land here as well as malformed JSON. The whole file is
            // then given up, so keys that were valid fall back to their defaults too.
            PalomineLog.LogError(LogTag, "Failed to parse LogoEditorSettings: " + ex.Message, false);
            return new LogoEditorSettingsModel();
        }
    }

    /// <summary>
    /// The file's colour counts only when the Sorvel logo is off; with the logo on, the fixed brand
    /// colour wins even if the file sets another.
    /// </summary>
    public static void ApplyMainCameraBackground(LogoEditorSettingsModel settings, bool sorvelLogoEnabled)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            PalomineLog.Log(LogTag, "Camera.main is null.");
            return;
        }
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearDepthOnly = false;
        camera.ClearColor = sorvelLogoEnabled ? PalomineBrandingDefaults.SorvelBackgroundColor : settings.backgroundColor;
    }

    public void ApplyLogoImageYOffset(bool sorvelLogoEnabled)
    {
        if (!logoImage.Exists())
        {
            PalomineLog.Log(LogTag, "logoImage is null.");
            return;
        }
        var y = sorvelLogoEnabled ? AnchoredYSorvelLogo : AnchoredYCustomLogo;
        var rect = logoImage!.RectTransform;
        // Only Y is replaced, with -60 when the Sorvel logo shows and 0 otherwise; X keeps the
        // value it had, so horizontal placement stays with the layout.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    /// <summary>A built-in picture: content/&lt;path&gt;.png, or null when there is none or it is not a PNG.</summary>
    private static Sprite? LoadImageResource(string path)
    {
        var file = World.Current.Assets.FindFile(path + ".png");
        // The sprite needs the picture's width and height, so a file whose size cannot be read
        // counts as missing and OnEnable hides the canvas.
        if (file is null || !UiContent.TryReadPngSize(file, out var width, out var height))
        {
            return null;
        }
        // Named after the last part of the path, "StudioLogo" for the path used here.
        return new Sprite(Path.GetFileName(path), width, height, default, file);
    }

    /// <summary>A built-in text: content/&lt;path&gt;.json, or null when there is none.</summary>
    private static string? ReadTextResource(string path)
    {
        var file = World.Current.Assets.FindFile(path + ".json");
        if (file is null)
        {
            return null;
        }
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An unreadable file gives the same null as a missing one, so the caller goes on with
            // default settings instead of failing during enable.
            return null;
        }
    }

#pragma warning disable CA1034 // the field names are the keys of the branding file; the model belongs to the helper
    /// <summary>The branding file; a key it lacks keeps its default.</summary>
    public sealed class LogoEditorSettingsModel
    {
        /// <summary>
        /// Parsing overwrites only the keys present: a file holding just isSorvelLogoEnabled =
        /// false keeps the default backgroundColor, and the camera then gets that colour from the
        /// model.
        /// </summary>
        public bool isSorvelLogoEnabled = PalomineBrandingDefaults.SorvelLogoEnabledByDefault;

        public Color backgroundColor = PalomineBrandingDefaults.SorvelBackgroundColor;
    }
#pragma warning restore CA1034
}
