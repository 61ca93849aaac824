using System.Collections;
using PalomineSDK;
using PalomineSocial.Chat.Core;
using PalomineSocial.Chat.Interface;
using PalomineSocial.Host;
using Tazzelo.Engine;

namespace PalomineSocial.Chat.Host;

/// <summary>
/// The chat's part of the host scene: the connection that initialisation started (its state read directly, since it
/// may have opened before the host could listen), the personal channel's join, and afterwards a row for each loss
/// and each reconnection of the world's lifetime.
/// </summary>
public static class ChatHostSection
{
    /// <summary>How long the host waits for the first connection (a refused server takes 15 s per attempt).</summary>
    public const float FirstConnectionWaitSeconds = 20f;

    public static SocialHostSection Section { get; } = new("Chat connection", Run);

    private static IEnumerator Run(SocialHostPage page)
    {
        var config = RemoteConfig.GetInstance();
        if (!config.GetBool(Social.ChatEnabledKey, false) && !config.GetBool(Social.TeamChatEnabledKey, false))
        {
            yield break;
        }
        var connection = World.Current.GetSystem<ChatConnectionSystem>();
        var row = page.Row("Chat connection");
        var waited = 0f;
        while (connection.ConnectionState != WebSocketState.Open && waited < FirstConnectionWaitSeconds)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        if (connection.ConnectionState != WebSocketState.Open)
        {
            row.Failed("not connected (" + connection.ConnectionState + ")");
        }
        else
        {
            row.Done("open");
            page.Row("Personal channel").Done("joined player_" + Social.Instance.GetPlayer().socialId);
        }
        connection.OnConnectionStatusChanged += isConnected =>
        {
            if (isConnected)
            {
                page.Row("Chat reconnected").Done("open");
            }
            else
            {
                page.Row("Chat connection lost").Failed("reconnecting");
            }
        };
    }
}
