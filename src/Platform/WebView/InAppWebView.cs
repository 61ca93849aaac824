using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;

namespace Tazzelo.Platform.WebView;

/// <summary>
/// A full-screen in-app web page. Opening shows the page on a later frame; closing tells the opener on a later frame.
/// </summary>
public static class InAppWebView
{
    private static Action? Closed { get => closedSlot.Value; set => closedSlot.Value = value; }

    private static readonly WorldStatic<Action?> closedSlot = new();
    private static int Page { get => pageSlot.Value; set => pageSlot.Value = value; }

    private static readonly WorldStatic<int> pageSlot = new();

    /// <summary>Whether this device can make a web view at all.</summary>
    public static bool IsSupported { get => IsSupportedSlot.Value; set => IsSupportedSlot.Value = value; }

    private static readonly WorldStatic<bool> IsSupportedSlot = new(() => true);

    public static bool IsOpen { get => IsOpenSlot.Value; private set => IsOpenSlot.Value = value; }

    private static readonly WorldStatic<bool> IsOpenSlot = new();

    public static string? CurrentUrl { get => CurrentUrlSlot.Value; private set => CurrentUrlSlot.Value = value; }

    private static readonly WorldStatic<string?> CurrentUrlSlot = new();

    public static bool LightToolbar { get => LightToolbarSlot.Value; private set => LightToolbarSlot.Value = value; }

    private static readonly WorldStatic<bool> LightToolbarSlot = new();

    public static bool ShowsSpinner { get => ShowsSpinnerSlot.Value; private set => ShowsSpinnerSlot.Value = value; }

    private static readonly WorldStatic<bool> ShowsSpinnerSlot = new();

    /// <summary>Starts showing <paramref name="url"/>; false when no web view can be made.</summary>
    public static bool Open(string url, bool lightToolbar, bool showSpinner, Action? onClosed)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        if (!IsSupported)
        {
            return false;
        }
        Closed = onClosed;
        CurrentUrl = url;
        LightToolbar = lightToolbar;
        ShowsSpinner = showSpinner;
        // A page closed or replaced before it appeared must not turn up afterwards over whatever came next.
        var opened = ++Page;
        GameTask.MainLoop.Post(_ =>
        {
            if (opened != Page || CurrentUrl is null)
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
        var onClosed = Closed;
        Closed = null;
        CurrentUrl = null;
        IsOpen = false;
        if (onClosed is not null)
        {
            GameTask.MainLoop.Post(_ => onClosed(), null);
        }
    }
}
