namespace Tazzelo.IdleLegacy;

/// <summary>One line of a table's order: a kind and how many of it are still wanted.</summary>
public sealed class CustomerOrderSpecs(OrderTypes orderType, int numberOfOrder)
{
    public OrderTypes _type = orderType;
    public int _numberOfOrder = numberOfOrder;
}
