using System.Numerics;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Engine.Tests.Physics;

/// <summary>Drives a character controller the way the player's movement does: a walking velocity, a push to the ground while grounded, gravity in the air.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 Velocity;
    public float StickToGround = 2f;
    public CollisionFlags Flags;
    public CollisionFlags AllFlags;
    public List<(Collider Collider, Vector3 Point, Vector3 Normal, Rigidbody? Rigidbody)> Hits = new();
    float fall;

    protected override void FixedUpdate()
    {
        var cc = GetComponent<CharacterController>()!;
        fall = cc.IsGrounded ? -StickToGround : fall - 9.81f * Time.DeltaTime;
        Flags = cc.Move(new Vector3(Velocity.X, fall, Velocity.Z) * Time.DeltaTime);
        AllFlags |= Flags;
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add((hit.Collider, hit.Point, hit.Normal, hit.Rigidbody));
}
