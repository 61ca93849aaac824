/// <summary>A direct-product offer of the legacy idle arcade.</summary>
public interface IDirectProduct
{
    void GiveOrder();
}
