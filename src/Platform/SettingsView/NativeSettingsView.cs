using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;

namespace Tazzelo.Platform.SettingsView;

/// <summary>The platform's own settings screen; it appears on a later frame in the state it was asked for.</summary>
public static class NativeSettingsView
{
    public static bool IsShown { get; private set; }

    public static string? ViewType { get; private set; }

    public static bool ShowsConsentButton { get; private set; }

    public static string? UserId { get; private set; }

    public static IReadOnlyList<string> Actions { get; private set; } = [];

    public static void ShowSettingsViewOnUiThread(string viewType, IReadOnlyList<string> actions, bool showConsentButton, string userId)
    {
        ViewType = viewType;
        Actions = [.. actions];
        ShowsConsentButton = showConsentButton;
        UserId = userId;
        GameTask.MainLoop.Post(_ =>
        {
            IsShown = true;
            Log.Info("Settings view shown (" + viewType + ").");
        }, null);
    }

    internal static void ResetForTests()
    {
        IsShown = false;
        ViewType = null;
        ShowsConsentButton = false;
        UserId = null;
        Actions = [];
    }
}
