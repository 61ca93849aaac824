/// <summary>
/// The box-gate panel through which the idle modes are entered from the main menu, as the HUD and the gate's reward
/// see it. The legacy idle arcade's panel fills it; the HUD holds it in <c>UIManager.idleMainUIPanel</c>.
/// </summary>
public interface IIdleMainUIPanel
{
    /// <summary>Wires the unlock buttons and reads the price and the ad count; once, when the HUD starts.</summary>
    void Initialize();

    /// <summary>A rewarded ad of the panel was watched to the end.</summary>
    void RwWatched();

    /// <summary>The box stock reaches the need (<see cref="IdleGateBoxes.Enough"/>), refreshing the panel's own counts.</summary>
    bool CheckEnoughBoxForIdle();
}
