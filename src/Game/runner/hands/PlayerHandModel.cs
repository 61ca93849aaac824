using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts;

/// <summary>The root of a hand-model template, with the animator the hand drives ("Start", "PlayerBonus", "Win").</summary>
public sealed class PlayerHandModel : Behaviour
{
    public Animator? animator;

    public Animator? Animator => animator;
}
