using Tazzelo.Engine;
using Tazzelo.Platform.DebugOptions;

namespace FendraCore.Scripts;

/// <summary>
/// The game's side of the debug options panel: it is opened only in a developer build whose remote switch
/// "srdebugger_active" is on, and while it shows, game time stands still.
/// </summary>
public static class DebugOptions
{
    public const string RemoteSwitch = "srdebugger_active";

    private static bool listening { get => listeningSlot.Value; set => listeningSlot.Value = value; }

    private static readonly WorldStatic<bool> listeningSlot = new();

    /// <summary>Both gates: a developer build and the remote switch (read through the cached facade).</summary>
    public static bool IsAllowed => DeveloperBuild.IsActive && PublisherExtension.GetRemoteBool(RemoteSwitch, false);

    /// <summary>Initialises the panel when allowed; returns whether it did.</summary>
    public static bool InitPanel()
    {
        if (!IsAllowed)
        {
            return false;
        }
        DebugOptionsPanel.Init();
        return true;
    }

    /// <summary>
    /// Offers the tunables' values and actions on the panel and ties the time scale to its visibility: 0 while it
    /// shows, 1 when it hides. Safe to call at every load of the tunables.
    /// </summary>
    public static bool RegisterContainer(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!IsAllowed)
        {
            return false;
        }
        DebugOptionsPanel.Init();
        ConfigVarsPanelLayout.Describe();
        DebugOptionsPanel.AddOptionContainer(container);
        if (!listening)
        {
            listening = true;
            DebugOptionsPanel.PanelVisibilityChanged += OnPanelVisibilityChanged;
        }
        return true;
    }

    private static void OnPanelVisibilityChanged(bool visible) => Time.TimeScale = visible ? 0f : 1f;
}
