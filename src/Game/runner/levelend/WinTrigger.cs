using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts;

/// <summary>Marks the hand for the level-end triggers; no behaviour of its own.</summary>
public sealed class WinTrigger : Behaviour
{
    public Player? player;
}
