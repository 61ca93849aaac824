using PalomineSocial.Chat.Core;
using PalomineSocial.Chat.TeamChat;
using PalomineSocial.Core;

namespace Tazzelo;

/// <summary>How the social module's initialisation reaches the chat of the world it was installed in.</summary>
internal sealed class ChatStarter(ChatConnectionSystem connection) : ISocialChatStarter
{
    public Task ConnectChatAsync() => connection.ConnectAsync();

    public Task StartTeamChatAsync() => TeamChatManager.GetCurrentTeamChatAsync();
}
