using System.Numerics;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// What a collision callback receives: the other side of the contact, seen from the receiver.
/// A fresh instance is made for enter and exit; stay reuses one instance per touching pair.
/// </summary>
public sealed class Collision
{
    ContactPoint[] contacts = [];

    internal Collision(Collider collider)
    {
        Collider = collider;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The hit collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The hit collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>Velocity of the other side minus that of the receiver, just before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Total impulse the solver applied to separate the pair during the step.</summary>
    public Vector3 Impulse { get; private set; }

    public int ContactCount => contacts.Length;

    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public ContactPoint GetContact(int index) => contacts[index];

    internal void Set(Collider collider, Vector3 relativeVelocity, Vector3 impulse, ReadOnlySpan<ContactPoint> points)
    {
        Collider = collider;
        Rigidbody = collider.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        if (contacts.Length != points.Length)
            contacts = new ContactPoint[points.Length];
        points.CopyTo(contacts);
    }
}
