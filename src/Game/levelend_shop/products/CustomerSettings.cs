namespace Quenby;

/// <summary>The customers' walking speed, shared by every customer of the shop.</summary>
public sealed class CustomerSettings
{
    public float Speed = 3f;
}
