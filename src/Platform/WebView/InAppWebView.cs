using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;

namespace Tazzelo.Platform.WebView;

/// <summary>
/// A full-screen in-app web page. Opening shows the page on a later frame; closing tells the opener on a later frame.
/// </summary>
public static class InAppWebView
{
    private static Action? closed;
    private static int page;

    /// <summary>Whether this device can make a web view at all.</summary>
    public static bool IsSupported { get; set; } = true;

    public static bool IsOpen { get; private set; }

    public static string? CurrentUrl { get; private set; }

    public static bool LightToolbar { get; private set; }

    public static bool ShowsSpinner { get; private set; }

    /// <summary>Starts showing <paramref name="url"/>; false when no web view can be made.</summary>
    public static bool Open(string url, bool lightToolbar, bool showSpinner, Action? onClosed)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        if (!IsSupported)
        {
            return false;
        }
        closed = onClosed;
        CurrentUrl = url;
        LightToolbar = lightToolbar;
        ShowsSpinner = showSpinner;
        // A page closed or replaced before it appeared must not turn up afterwards over whatever came next.
        var opened = ++page;
        GameTask.MainLoop.Post(_ =>
        {
            if (opened != page || CurrentUrl is null)
            {
                return;
            }
            IsOpen = true;
            // Scheme and host only: a query may carry the player's ids or tokens.
            Log.Info("Web view shows " + (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Host.Length > 0 ? $"{uri.Scheme}://{uri.Host}" : "a page"));
        }, null);
        return true;
    }

    /// <summary>Closes the page (the user's close button); the opener hears it on a later frame.</summary>
    public static void Close()
    {
        if (CurrentUrl is null)
        {
            return;
        }
        var onClosed = closed;
        closed = null;
        CurrentUrl = null;
        IsOpen = false;
        if (onClosed is not null)
        {
            GameTask.MainLoop.Post(_ => onClosed(), null);
        }
    }

    internal static void ResetForTests()
    {
        closed = null;
        IsSupported = true;
        IsOpen = false;
        CurrentUrl = null;
        LightToolbar = false;
        ShowsSpinner = false;
    }
}
