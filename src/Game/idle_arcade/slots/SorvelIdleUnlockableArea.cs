using Tazzelo.Engine;

/// <summary>An extra area of a shop; once open, the shop's customers arrive at its start points.</summary>
public class SorvelIdleUnlockableArea : Behaviour
{
    public List<Transform> _customerStartPoints = [];

    public virtual void Initialize()
    {
        if (_customerStartPoints.Count > 0)
        {
            SorvelIdleManager.Instance?.CurrentActiveShop?.SetCustomerStartPoints(_customerStartPoints);
        }
    }
}
