using Tazzelo.Engine;

/// <summary>Marks the next-shop slot's place in a cafe.</summary>
public class SorvelIdleNextShopSlot : Behaviour
{
}
