using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>On a customer hand at the finish: the extra money it adds to what it pays for a cup.</summary>
public sealed class BonusTrigger : Behaviour
{
    public int bonusMoney;

    public int BonusMoney => bonusMoney;
}
