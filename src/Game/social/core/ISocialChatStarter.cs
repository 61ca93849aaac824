namespace PalomineSocial.Core;

/// <summary>
/// How a finished initialisation starts the chat. The chat module fills it (<see cref="SocialSystem.ChatStarter"/>)
/// when it installs; without it, initialisation starts no chat, as with both chat switches off.
/// </summary>
public interface ISocialChatStarter
{
    /// <summary>The team chat's fetch of the current team chat ("palomine_team_chat_enabled" on).</summary>
    Task StartTeamChatAsync();

    /// <summary>The chat connection ("palomine_chat_enabled" on, team chat off).</summary>
    Task ConnectChatAsync();
}
