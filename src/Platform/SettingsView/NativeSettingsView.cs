/*
 * Keeps the state of the settings screen in WorldStatic slots and opens it in two steps.
 * ShowSettingsViewOnUiThread stores what was asked for before it returns, then posts a callback to
 * the main loop that sets IsShown and logs. Until that callback runs, a reader sees the new values
 * while IsShown is still as it was.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;

namespace Tazzelo.Platform.SettingsView;

/// <summary>The platform's own settings screen; it appears on a later frame in the state it was asked for.</summary>
public static class NativeSettingsView
{
    public static bool IsShown { get => IsShownSlot.Value; private set => IsShownSlot.Value = value; }

    private static readonly WorldStatic<bool> IsShownSlot = new();

    public static string? ViewType { get => ViewTypeSlot.Value; private set => ViewTypeSlot.Value = value; }

    private static readonly WorldStatic<string?> ViewTypeSlot = new();

    public static bool ShowsConsentButton { get => ShowsConsentButtonSlot.Value; private set => ShowsConsentButtonSlot.Value = value; }

    private static readonly WorldStatic<bool> ShowsConsentButtonSlot = new();

    public static string? UserId { get => UserIdSlot.Value; private set => UserIdSlot.Value = value; }

    private static readonly WorldStatic<string?> UserIdSlot = new();

    public static IReadOnlyList<string> Actions { get => ActionsSlot.Value; private set => ActionsSlot.Value = value; }

    /// <summary>
    /// The factory supplies an empty list, so Actions can be enumerated before a first show.
    /// </summary>
    private static readonly WorldStatic<IReadOnlyList<string>> ActionsSlot = new(() => []);

    public static void ShowSettingsViewOnUiThread(string viewType, IReadOnlyList<string> actions, bool showConsentButton, string userId)
    {
        ViewType = viewType;
        // Copied, so a caller that later changes its own list does not change Actions.
        Actions = [.. actions];
        ShowsConsentButton = showConsentButton;
        UserId = userId;
        GameTask.MainLoop.Post(_ =>
        {
            IsShown = true;
            Log.Info("Settings view shown (" + viewType + ").");
        }, null);
    }
}
