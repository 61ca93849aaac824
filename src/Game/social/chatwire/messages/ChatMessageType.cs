/*
 * Tags a ChatMessage with its kind; the numbers are explicit, so reordering the names leaves their
 * values unchanged.
 */
namespace PalomineSocial.Chat.Model;

/// <summary>The kinds of chat message.</summary>
public enum ChatMessageType
{
    TEXT = 0,
    HELP = 1,
    REWARD = 2,
    JOIN_REQUEST = 3,
    JOIN_ACCEPT = 4,
    TEAM_UPDATES = 5,
    JOIN_REJECT = 6,
    KICK = 7,
    MEMBER_LEFT = 8,
    MEMBER_ROLE_UPDATED = 9,
}
