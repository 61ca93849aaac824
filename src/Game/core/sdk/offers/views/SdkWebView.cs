using Tazzelo.Engine;
using Tazzelo.Platform.WebView;

namespace PalomineSDK;

/// <summary>
/// Report pages in an in-app web view. Addresses may come from remote configuration, so only https pages are
/// opened; without the core or a web view the page goes to the system browser.
/// </summary>
public static class SdkWebView
{
    public const string LogTag = "Palomine";

    public static void Open(string? url, Action? onClosed, bool forceLightToolbar, bool showSpinnerWhileLoading)
    {
        if (string.IsNullOrEmpty(url))
        {
            PalomineLog.LogError(LogTag, "Web view URL is empty.", false);
            return;
        }
        if (!IsHttps(url))
        {
            // Only the scheme is named: the rest of an address can carry tokens or the player's ids.
            PalomineLog.LogError(LogTag, "Web view refused a URL that is not https (scheme: " + SchemeOf(url) + ").", false);
            return;
        }
        if (PalomineCore.Instance is null)
        {
            PalomineLog.LogError(LogTag, "Palomine core is missing; opening the URL in the browser.", false);
            Application.OpenUrl(url);
            return;
        }
        InAppWebView.Close();
        if (!InAppWebView.Open(url, forceLightToolbar, showSpinnerWhileLoading, onClosed))
        {
            PalomineLog.LogError(LogTag, "Web view could not be created; opening the URL in the browser.", false);
            Application.OpenUrl(url);
            onClosed?.Invoke();
        }
    }

    private static string SchemeOf(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var parsed) ? parsed.Scheme : "none";

    internal static bool IsHttps(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var parsed) && parsed.Scheme == Uri.UriSchemeHttps;
}
