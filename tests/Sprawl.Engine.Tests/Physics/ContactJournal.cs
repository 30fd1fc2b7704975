/*
 * Turns the contact callbacks of one object into journal entries such as Zone.enter(Ball), which
 * tests take and compare as text. Tests split the journal at spaces, so objects named in it need
 * names without spaces.
 */
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

/// <summary>Writes the trigger and collision callbacks its object receives to the journal, with the other side's name.</summary>
public sealed class ContactJournal : Behaviour
{
    /// <summary>
    /// Null until the first collision; each later hit overwrites this and the two fields below.
    /// </summary>
    public Collision? LastEnter;
    public ContactPoint FirstContact;
    public System.Numerics.Vector3 EnterVelocity;

    protected internal override void OnTriggerEnter(Collider other) => Journal.Current.Write($"{Name}.enter({other.Name})");
    protected internal override void OnTriggerExit(Collider other) => Journal.Current.Write($"{Name}.exit({other.Name})");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Journal.Current.Write($"{Name}.hit({collision.collider.Name})");
        LastEnter = collision;
        // Copied out during the callback, for tests to read after the step; needs at least one
        // contact.
        FirstContact = collision.GetContact(0);
        EnterVelocity = collision.relativeVelocity;
    }

    protected internal override void OnCollisionExit(Collision collision) => Journal.Current.Write($"{Name}.left({collision.collider.Name})");
}
