/*
 * Forwards to the platform's help desk only while an SDK core instance exists. Otherwise HasCore
 * logs the missing-core warning and the call returns without opening anything, so the caller gets
 * neither an exception nor a result.
 */
using Tazzelo.Platform.HelpDesk;

namespace PalomineSDK;

/// <summary>The help desk's conversation and FAQ screens, opened through the SDK core.</summary>
public static class PalomineHelpDesk
{
    public static void ShowConversation()
    {
        if (HasCore())
        {
            HelpDeskService.ShowConversation();
        }
    }

    public static void ShowFAQ()
    {
        if (HasCore())
        {
            HelpDeskService.ShowFAQ();
        }
    }

    private static bool HasCore()
    {
        if (PalomineCore.Instance is not null)
        {
            return true;
        }
        PalomineLog.LogError("<PALOMINE>", Palomine.MissingCoreWarning, false);
        return false;
    }
}
