using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>Two colliders found touching, kept from step to step so enter, stay and exit are each sent once.</summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public bool IsTrigger;
    public bool FlipPending;
    public bool Entered;
    public bool Dead;

    /// <summary>Set while callbacks for this pair run, so a removal they cause waits until every side has heard them.</summary>
    public bool Sending;
    public bool ExitAfterSend;
    public int Seen;
    public Collision? ForA;
    public Collision? ForB;

    public void Reset()
    {
        A = null!;
        B = null!;
        BodyA = null;
        BodyB = null;
        FlipPending = false;
        Entered = false;
        Dead = false;
        Sending = false;
        ExitAfterSend = false;
        // A pooled pair keeps its two callback objects for the next contact, but not the colliders they named: a
        // destroyed collider held there would keep its whole object tree alive until a non-trigger contact reused them.
        if (ForA is not null)
        {
            ForA.Collider = null!;
            ForA.Rigidbody = null;
            ForA.RelativeVelocity = Vector3.Zero;
        }
        if (ForB is not null)
        {
            ForB.Collider = null!;
            ForB.Rigidbody = null;
            ForB.RelativeVelocity = Vector3.Zero;
        }
    }
}
