/*
 * Awaits the InboxApi tasks, so failures in building a request and in sending it arrive at the
 * same catch. Each is logged and rethrown as an InboxOperationException, which InboxManager then
 * absorbs.
 */
using PalomineSDK;
using PalomineSocial.Core;
using PalomineSocial.Inbox.Model;

namespace PalomineSocial.Inbox;

/// <summary>Turns inbox answers into lists and wraps every failure in an <see cref="InboxOperationException"/>.</summary>
public static class InboxService
{
    public static async Task<List<InboxItem>> GetInboxAsync()
    {
        try
        {
            var response = await InboxApi.Instance.GetInboxAsync();
            // The array is copied into a new list; a null response or missing items gives an empty
            // list, not an error.
            return response?.Items is { } items ? [.. items] : [];
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError("InboxService", "Error getting inbox: " + SocialSystem.Current.Scrub(ex.Message), false);
            // The new message is fixed text, so the cause is kept as the inner exception.
            throw new InboxOperationException("Failed to retrieve inbox", ex);
        }
    }

    public static async Task MarkAsReadAsync(int inboxItemId)
    {
        try
        {
            await InboxApi.Instance.MarkAsReadAsync(inboxItemId);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError("InboxService", "Error marking inbox item as read: " + SocialSystem.Current.Scrub(ex.Message), false);
            throw new InboxOperationException("Failed to mark inbox item as read", ex);
        }
    }
}
