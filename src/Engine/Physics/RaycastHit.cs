using System.Numerics;

namespace QuietAcres.Engine.Physics;

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    /// <summary>The world point of contact.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at <see cref="Point"/>, pointing out of the hit collider.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>How far the ray (or the sphere's centre) travelled from its origin.</summary>
    public float Distance { get; internal set; }

    public readonly GameObject GameObject => Collider.GameObject;

    public readonly Transform Transform => Collider.Transform;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
