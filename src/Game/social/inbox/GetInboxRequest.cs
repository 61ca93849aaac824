using PalomineSocial.Core;

namespace PalomineSocial.Inbox.Model.Request;

/// <summary>The inbox read: the envelope alone.</summary>
public sealed class GetInboxRequest : SocialBaseData
{
}
