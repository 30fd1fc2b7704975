using System.Numerics;

namespace Sprawl.Engine.Physics;

/// <summary>
/// A collision as one side sees it. The engine reuses these objects: read what you need during the callback
/// and copy it if you keep it.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] Points = new ContactPoint[4];

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Transform transform => collider.Transform;
    public SceneObject sceneObject => collider.SceneObject;

    /// <summary>Velocity of the other side minus this side at the contact, taken before the step resolved it.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>The total impulse the contact applied to this side during the step.</summary>
    public Vector3 impulse { get; internal set; }

    public int contactCount { get; internal set; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? Points[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {contactCount} contacts.");

    /// <summary>Copies the contacts into <paramref name="into"/>; returns how many were written.</summary>
    public int GetContacts(ContactPoint[] into)
    {
        var n = Math.Min(into.Length, contactCount);
        Array.Copy(Points, into, n);
        return n;
    }

    /// <summary>A fresh array of the contacts.</summary>
    public ContactPoint[] contacts => Points[..contactCount];
}
