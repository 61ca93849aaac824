using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;

namespace Tazzelo.Platform.HelpDesk;

/// <summary>
/// The help-desk service's own screens: the conversation with support and the FAQ. A screen appears on a later
/// frame than the call, never inside it, as the service's screens do; the last one asked for is the one shown.
/// </summary>
public static class HelpDeskService
{
    public const string ConversationScreen = "conversation";
    public const string FaqScreen = "faq";

    private static int Requests { get => requestsSlot.Value; set => requestsSlot.Value = value; }

    private static readonly WorldStatic<int> requestsSlot = new();

    /// <summary>The screen on show ("conversation" or "faq"), or none.</summary>
    public static string? ShownScreen { get => ShownScreenSlot.Value; private set => ShownScreenSlot.Value = value; }

    private static readonly WorldStatic<string?> ShownScreenSlot = new();

    /// <summary>How many screens have appeared since start.</summary>
    public static int ShownCount { get => ShownCountSlot.Value; private set => ShownCountSlot.Value = value; }

    private static readonly WorldStatic<int> ShownCountSlot = new();

    public static void ShowConversation() => Show(ConversationScreen);

    public static void ShowFAQ() => Show(FaqScreen);

    /// <summary>The player left the screen.</summary>
    public static void Close()
    {
        Requests++;
        ShownScreen = null;
    }

    private static void Show(string screen)
    {
        var request = ++Requests;
        GameTask.MainLoop.Post(_ =>
        {
            // A screen closed or replaced before it appeared never shows.
            if (request != Requests)
            {
                return;
            }
            ShownScreen = screen;
            ShownCount++;
            Log.Info("Help desk " + screen + " screen shown.");
        }, null);
    }
}
