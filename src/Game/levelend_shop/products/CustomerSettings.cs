using System.Numerics;

namespace Quenby;

/// <summary>The customers' walking speed and their order bubbles' rotation, shared by every customer of the shop.</summary>
public sealed class CustomerSettings
{
    public float Speed = 3f;

    public Quaternion BillboardRotaiton = Quaternion.Identity;
}
