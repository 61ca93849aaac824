/*
 * Connects chat to a world at install: the social system gets a starter bound to that world's chat
 * connection, and two chat sections join the social host's section list.
 */
using PalomineSocial.Chat.Core;
using PalomineSocial.Chat.Host;
using PalomineSocial.Core;
using PalomineSocial.Host;
using Tazzelo.Engine;

namespace Tazzelo;

/// <summary>Team and personal chat over one WebSocket connection.</summary>
public sealed class ChatModule : GameModule
{
    public override string Name => "Chat";

    public override void Install(World world)
    {
        world.GetSystem<SocialSystem>().ChatStarter = new ChatStarter(world.GetSystem<ChatConnectionSystem>());
        world.GetSystem<SocialHostSections>().Add(ChatHostSection.Section);
        world.GetSystem<SocialHostSections>().Add(TeamChatHostSection.Section);
    }
}
