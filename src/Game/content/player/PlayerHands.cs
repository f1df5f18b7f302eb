using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Content.Player;

/// <summary>
/// Gives the player hands: the anchor "InventoryItemPlaceRH" low and to the right of the view, where
/// held items show, and the hands behaviour wired to the interactions and the body's sequences.
/// </summary>
public static class PlayerHands
{
    /// <summary>The held item sits here in the camera's space (metres: right, down, ahead).</summary>
    public static readonly Vector3 AnchorOffset = new(0.24f, -0.22f, 0.46f);

    public static InventoryForPlayer Attach(FPSAnimatorController body, Camera camera)
    {
        var anchor = new GameObject(InventoryForPlayer.HandAnchorName, camera.Transform);
        anchor.Transform.LocalPosition = AnchorOffset;
        var hands = body.GameObject.AddComponent(new InventoryForPlayer { inventoryItemPlaceRH = anchor.Transform, throwOrigin = camera.Transform });
        body.hands = hands;
        body.GameObject.AddComponent(new IKController { rightHandTarget = anchor.Transform });
        var interactions = body.GetComponent<PlayerInteractions>();
        if (interactions != null)
            interactions.hands = hands;
        return hands;
    }
}
