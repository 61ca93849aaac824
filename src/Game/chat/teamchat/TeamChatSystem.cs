using PalomineSocial.Chat.Core;
using Tazzelo.Engine;

namespace PalomineSocial.Chat.TeamChat;

/// <summary>
/// The team chat's state for the world's lifetime: the current team chat manager, whether a fetch of it is running,
/// and the personal channel's manager. A new world starts without any, as a new process would.
/// </summary>
public sealed class TeamChatSystem : EngineSystem
{
    public static TeamChatSystem Current => World.Current.GetSystem<TeamChatSystem>();

    /// <summary>The current team chat, absent until a fetch made one and after it was disposed.</summary>
    public TeamChatManager? TeamChat { get; internal set; }

    /// <summary>A fetch of the current team chat is running.</summary>
    public bool IsFetching { get; internal set; }

    /// <summary>The personal channel's manager, absent until the first initialisation with a social id.</summary>
    public PersonalNotificationManager? Personal { get; internal set; }
}
