using System.Numerics;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// What a character controller reports, during <see cref="CharacterController.Move"/>, for each
/// collider it ran into. The controller reuses these objects from move to move: read them in the
/// callback, copy what you need to keep.
/// </summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller) => Controller = controller;

    public CharacterController Controller { get; }

    public Collider Collider { get; private set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The world point where the capsule touched the collider.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>The collider's surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>The direction of the part of the move that ran into the collider.</summary>
    public Vector3 MoveDirection { get; private set; }

    /// <summary>How far the controller travelled in that part of the move.</summary>
    public float MoveLength { get; private set; }

    internal void Set(Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }
}
