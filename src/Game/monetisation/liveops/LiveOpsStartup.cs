using PalomineSDK;
using Tazzelo.Engine;

namespace StudioSorvel.LiveOps;

/// <summary>Installs the desktop live-ops adapter with the SDK core and makes the one live-ops manager.</summary>
public static class LiveOpsStartup
{
    public static void Start()
    {
        if (PalomineCore.Instance is null)
        {
            return;
        }
        if (PalomineAdapters.Get<ILiveOpsAdapter>() is null)
        {
            PalomineAdapters.AddAdapters(new DesktopLiveOpsAdapter());
        }
        if (LiveOpsManager.Instance is null)
        {
            new SceneObject(nameof(LiveOpsManager)).AddComponent<LiveOpsManager>();
        }
    }
}
