/// <summary>What a waiter carries; the numbers are part of preference keys.</summary>
public enum SorvelIdleWaiterOrderType
{
    All = 0,
    Coffee = 1,
    Donut = 2,
}
