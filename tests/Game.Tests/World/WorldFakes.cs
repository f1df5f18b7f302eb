/*
 * Stands in for a character and for the player's hands, so that world tests can run on simple
 * objects. Create builds the character as a scene object with a collider and a body, and
 * StateChanger only appends to Orders, from which a test reads the requested states in sequence.
 * The hands keep all their state in Held.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.World;

/// <summary>A character as the doors and devices see it: a capsule with a kinematic body that records the orders it gets.</summary>
public sealed class FakeCharacter : Behaviour, IWorldCharacter
{
    public AI_Type type = AI_Type.Enemy;
    public float busyTime = 5f;
    public readonly List<(AI_State State, Vector3 Target)> Orders = new();

    public AI_Type AIType => type;

    public float GetBusyTime => busyTime;

    /// <summary>
    /// Changes neither type nor busyTime, and the unlock flag is not recorded.
    /// </summary>
    public void StateChanger(AI_State nextState, Vector3 targetPoint, bool unlock = false) => Orders.Add((nextState, targetPoint));

    public static FakeCharacter Create(string name, Vector3 position, AI_Type type = AI_Type.Enemy)
    {
        var go = new GameObject(name) { Tag = type == AI_Type.Enemy ? "Enemy" : "Untagged" };
        go.Transform.Position = position;
        // The centre sits at half the height, so the capsule spans 0 to 1.8 above the position,
        // which is therefore the feet.
        go.AddComponent(new CapsuleCollider { Height = 1.8f, Radius = 0.4f, Center = new Vector3(0f, 0.9f, 0f) });
        go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        return go.AddComponent(new FakeCharacter { type = type });
    }
}

/// <summary>Hands that hold one named item (or nothing).</summary>
public sealed class FakeHands : IPlayerHands
{
    public InventoryItemObject? Held;

    public bool HandsFree => Held == null;

    /// <summary>
    /// Clears Held whatever withEvents says.
    /// </summary>
    public void ReturnItemToInventory(bool withEvents) => Held = null;

    public InventoryItemObject? GetCurrentInvItemObj() => Held;

    public void RemoveObjInHands() => Held = null;

    public void Hold(string itemName)
    {
        var go = new GameObject("Held" + itemName);
        Held = go.AddComponent(new InventoryItemObject { inventoryItemDefinition = new InventoryItemSC { itemName = itemName } });
    }
}
