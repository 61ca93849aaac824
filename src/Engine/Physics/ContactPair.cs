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

    // What each side's collision callback is given, as of the last step that found the pair solid: written into
    // ForA and ForB only when a callback is about to hear them, so a contact nobody listens to touches neither.
    public Rigidbody? HitBodyA;
    public Rigidbody? HitBodyB;
    public Vector3 HitVelocityA;
    public Vector3 HitVelocityB;

    // The contact hooks that any object the pair's sends go to overrides, valid while HeardStamp is the shared
    // counter of such hooks (ChangeStamp.ContactHooks) and the bodies are the ones they were gathered with.
    public ContactHooks Heard;
    public int HeardStamp = -1;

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
        HitBodyA = null;
        HitBodyB = null;
        HitVelocityA = Vector3.Zero;
        HitVelocityB = Vector3.Zero;
        HeardStamp = -1;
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
