using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;

namespace Tazzelo.Platform.DebugOptions;

/// <summary>
/// The testers' debug overlay: it lists the values and actions of the option containers added to it and tells
/// when it is shown or hidden. Visibility changes reach listeners on a later frame, never inside the call.
/// </summary>
public static class DebugOptionsPanel
{
    private static readonly List<object> containers = [];

    public static bool IsInitialized { get; private set; }

    public static bool IsVisible { get; private set; }

    public static IReadOnlyList<object> Containers => containers;

    /// <summary>Raised with the new visibility, on the main loop after the change.</summary>
    public static event Action<bool>? PanelVisibilityChanged;

    public static void Init()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        Log.Info("Debug options panel initialised.");
    }

    /// <summary>Adds a container once; adding it again changes nothing.</summary>
    public static void AddOptionContainer(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!containers.Contains(container))
        {
            containers.Add(container);
        }
    }

    public static void RemoveOptionContainer(object container) => containers.Remove(container);

    public static void ShowDebugPanel() => SetVisible(true);

    public static void HideDebugPanel() => SetVisible(false);

    private static void SetVisible(bool visible)
    {
        if (!IsInitialized || IsVisible == visible)
        {
            return;
        }
        IsVisible = visible;
        GameTask.MainLoop.Post(_ => PanelVisibilityChanged?.Invoke(visible), null);
    }

    internal static void ResetForTests()
    {
        containers.Clear();
        IsInitialized = false;
        IsVisible = false;
        PanelVisibilityChanged = null;
    }
}
