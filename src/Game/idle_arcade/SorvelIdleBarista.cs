using Tazzelo.Engine;

/// <summary>A barista of the arcade: it makes its product at its coffee area and carries it to the counter.</summary>
public class SorvelIdleBarista : Behaviour, ISorvelIdleBarista
{
    public int _id;

    public OrderTypes _orderType;

    public int ID => _id;

    public OrderTypes OrderType => _orderType;
}
