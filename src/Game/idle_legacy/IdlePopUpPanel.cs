using Scripts.Managers;
using Tazzelo.Engine;

/// <summary>The legacy idle arcade's entry popup; it counts idle turns not played.</summary>
public class IdlePopUpPanel : Behaviour
{
    public void CountNotPlayed() => GameManager.IdleNotPlayedCounter++;
}
