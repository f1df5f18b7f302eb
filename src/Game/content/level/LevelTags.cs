namespace QuietAcres.Game.Content.Level;

/// <summary>The tags and layers the level's objects carry for the behaviours that look for them.</summary>
public static class LevelTags
{
    public const string InteractiveObject = Game.Player.FirstPersonRaycaster.InteractiveObjectTag;
    public const string InventoryObject = Game.Items.InventoryItemObject.InventoryObjectTag;

    /// <summary>Door leaves: characters open them, so the navigation bake leaves them out.</summary>
    public const string Door = "Door";

    /// <summary>Scenery the body passes through (standing crops): drawn, but without a collider.</summary>
    public const string WalkThrough = "WalkThrough";

    /// <summary>Layer 2, "Ignore Raycast": trigger volumes live here, out of the way of eye and aim rays.</summary>
    public const int TriggerLayer = 2;

    /// <summary>Layer 8: the player's own capsules. The interaction ray and the stand-up ray leave it out, so looking down at the feet never targets the player.</summary>
    public const int PlayerLayer = 8;
}
