namespace Tazzelo;

/// <summary>Team and personal chat over one WebSocket connection.</summary>
public sealed class ChatModule : GameModule
{
    public override string Name => "Chat";
}
