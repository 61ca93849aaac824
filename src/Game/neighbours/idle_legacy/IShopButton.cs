/// <summary>The older idle cafe's shop button, which owns the scooter canvas.</summary>
public interface IShopButton
{
    void ScooterCanvasActivator(bool shown);
}
