/*
 * Keeps physics callbacks as text, so a test can check which ones came, in what order and how
 * often. Each override appends one line naming the other collider, and PhysicsScene.Record
 * attaches the recorder to the object under test.
 */
namespace Tazzelo.Engine.Tests.Physics;

/// <summary>Writes every trigger and contact callback it receives as "Phase:other" into a shared journal.</summary>
public sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// Public and replaceable, so several recorders can write into one list.
    /// </summary>
    public List<string> Journal = [];

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add("Enter:" + other.Name);

    protected internal override void OnTriggerStay(Collider other) => Journal.Add("Stay:" + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Journal.Add("Exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision) => Journal.Add("HitEnter:" + collision.Collider.Name);

    protected internal override void OnCollisionStay(Collision collision) => Journal.Add("HitStay:" + collision.Collider.Name);

    protected internal override void OnCollisionExit(Collision collision) => Journal.Add("HitExit:" + collision.Collider.Name);
}
