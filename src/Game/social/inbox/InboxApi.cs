/*
 * Creates the request object for each inbox call and passes it to InboxOps, returning the task
 * without awaiting it. InboxService is the caller that awaits these tasks.
 */
using PalomineSDK;
using PalomineSocial.Core;
using PalomineSocial.Inbox.Model.Request;
using PalomineSocial.Inbox.Model.Response;

namespace PalomineSocial.Inbox;

/// <summary>Builds the inbox requests (the envelope filled now) and hands back the request's task.</summary>
public sealed class InboxApi
{
    private readonly InboxOps _inboxOps = new();

    private InboxApi()
    {
    }

    /// <summary>The world's one inbox API, made on first use.</summary>
    public static InboxApi Instance => SocialSystem.Current.Single(() => new InboxApi());

    public Task<InboxResponse?> GetInboxAsync()
    {
        try
        {
            // As the task is returned and not awaited, the catch below sees only what is thrown
            // before a task exists. A failure inside the task surfaces where it is awaited.
            return _inboxOps.GetInboxAsync(new GetInboxRequest());
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError("InboxApi", "Error getting inbox: " + ex.Message, false);
            throw;
        }
    }

    public Task MarkAsReadAsync(int inboxItemId)
    {
        try
        {
            // The same holds here: a request that fails later is not logged by this method.
            return _inboxOps.MarkAsReadAsync(new MarkAsReadRequest { Id = inboxItemId });
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError("InboxApi", "Error marking as read: " + ex.Message, false);
            throw;
        }
    }
}
