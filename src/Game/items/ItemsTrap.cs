using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;

namespace QuietAcres.Game.Items;

/// <summary>A trigger volume where items would be lost (out of reach, out of the world): an item entering or leaving it lands, at rest, just in front of the player.</summary>
public sealed class ItemsTrap : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Return(other);

    protected override void OnTriggerExit(Collider other) => Return(other);

    /// <summary>1 m up and half a metre ahead of the player's feet.</summary>
    public static Vector3 ReturnPoint(Transform player) => player.Position + Vector3.UnitY + player.Forward * 0.5f;

    static void Return(Collider other)
    {
        if (!other.CompareTag(InventoryItemObject.InventoryObjectTag))
            return;
        var player = AIDataAboutPlayer.playerTransform;
        if (player == null)
            return;
        var body = other.AttachedRigidbody;
        var target = body != null ? body.Transform : other.Transform;
        target.Position = ReturnPoint(player);
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
