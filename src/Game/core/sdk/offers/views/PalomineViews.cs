using FendraCore.Scripts;
using System.Collections;
using System.Net;
using Tazzelo.Engine;
using Tazzelo.Platform.SettingsView;

namespace PalomineSDK;

/// <summary>The SDK's support mail, settings screen and the sound reset after ads.</summary>
public static class PalomineViews
{
    public const string SoundFixKey = "sound_fix_enabled";
    public const float SoundResetDelaySeconds = 3f;

    /// <summary>Resets the audio output with its current configuration; the window host sets it when it can.</summary>
    private static readonly Action DefaultReset = DefaultAudioReset;
    private static readonly Seam<Action> resetAudioOutput = new("PalomineViews.ResetAudioOutput", static () => DefaultReset);

    public static Action ResetAudioOutput
    {
        get => resetAudioOutput.Read() ?? DefaultReset;
        set => resetAudioOutput.Set(() => value);
    }

    /// <summary>Opens a support mail to the configured address, with the install's ids under the body.</summary>
    public static void ShowSupportView(string? subject, string? body)
    {
        var core = PalomineCore.Instance;
        if (core is null)
        {
            PalomineLog.LogError("<PALOMINE>", Palomine.MissingCoreWarning, false);
            return;
        }
        var address = SupportSettings.SupportEmail();
        if (address.Length == 0)
        {
            PalomineLog.LogError("SUPPORT", "No support e-mail address is configured.", false);
            return;
        }
        Application.OpenUrl(SupportMailto(address, subject, body, core.UserId, core.Idfv, core.gameID));
    }

    internal static string SupportMailto(string address, string? subject, string? body, string userId, string idfv, string gameId)
    {
        var text = body + "\n\nPalomine ID: " + userId + "\nIDFV: " + idfv + "\nGame ID: " + gameId;
        return "mailto:" + address + "?subject=" + Escape(subject ?? "") + "&body=" + Escape(text);
    }

    // Mail clients read "+" literally, so spaces must be %20.
    private static string Escape(string text) => WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>Opens the platform's settings screen in its loading state; the SDK core fills it.</summary>
    public static void ShowSettingsView()
    {
        var core = PalomineCore.Instance;
        if (core is null)
        {
            PalomineLog.LogError("<PALOMINE>", Palomine.MissingCoreWarning, false);
            return;
        }
        var consent = PalomineAdapters.Get<IConsentAdapter>();
        NativeSettingsView.ShowSettingsViewOnUiThread("LOADING", [], consent?.GetIsUcInitialized() ?? false, core.UserId);
    }

    /// <summary>With the sound fix on, waits 3 s of game time and resets the audio output; run by the caller's routine runner.</summary>
    public static IEnumerator ResetSoundWithDelay()
    {
        if (!RemoteConfig.GetInstance().GetBool(SoundFixKey, false))
        {
            yield break;
        }
        yield return new WaitForSeconds(SoundResetDelaySeconds);
        ResetAudioOutput();
    }

    private static void DefaultAudioReset() => Log.Info("Audio output reset with its current configuration.");
}
