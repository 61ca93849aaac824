/*
 * Shields callers from inbox failures by awaiting InboxService and turning its exceptions into
 * plain results; only OutOfMemoryException is let through.
 */
using PalomineSDK;
using PalomineSocial.Inbox.Model;

namespace PalomineSocial.Inbox;

/// <summary>The host's entry to the inbox: it never fails (an empty list, or false, after its log line).</summary>
public static class InboxManager
{
    public static async Task<List<InboxItem>> GetInbox()
    {
        try
        {
            return await InboxService.GetInboxAsync();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError("InboxManager", "Error getting inbox: " + ex.Message, false);
            // An empty list can therefore mean an empty inbox or a failed read; only the log tells
            // them apart.
            return [];
        }
    }

    public static async Task<bool> MarkAsRead(int inboxItemId)
    {
        try
        {
            // The await keeps a failure inside this try, so true is returned only after the
            // request has succeeded.
            await InboxService.MarkAsReadAsync(inboxItemId);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError("InboxManager", "Error marking inbox item as read: " + ex.Message, false);
            return false;
        }
    }
}
