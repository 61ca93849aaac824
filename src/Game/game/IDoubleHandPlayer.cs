namespace Scripts.Managers;

/// <summary>The runner hand as the double-hand booster needs it.</summary>
public interface IDoubleHandPlayer
{
    void SwitchToDoubleHand();
}
