using Newtonsoft.Json;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The follow buttons, read once from the remote value "sorvel_social_popup_config" and kept for the run.
/// </summary>
public sealed class SocialButtonList
{
    public const string RemoteKey = "sorvel_social_popup_config";

    private static bool loaded { get => loadedSlot.Value; set => loadedSlot.Value = value; }

    private static readonly WorldStatic<bool> loadedSlot = new();
    private static SocialButtonList? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<SocialButtonList?> currentSlot = new();

    public List<SocialButtonData>? buttons;

    /// <summary>The list of the remote value at the first call; null when that value is empty or does not parse.</summary>
    public static SocialButtonList? Current
    {
        get
        {
            if (!loaded)
            {
                loaded = true;
                current = Parse(RemoteConfig.GetInstance().Get(RemoteKey, ""));
            }
            return current;
        }
    }

    private static SocialButtonList? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        try
        {
            return JsonConvert.DeserializeObject<SocialButtonList>(text);
        }
        catch (JsonException ex)
        {
            PalomineLog.LogError("Social", "Error parsing social media config: " + ex.Message, false);
            return null;
        }
    }
}
