using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Content.Player;

/// <summary>
/// Puts the player into the level: the body at the start point, the status board with its respawn
/// point, the zone controllers on the guarded grounds and the safe zone, the HUD meters, and the
/// behaviours of the play area's stamina box.
/// </summary>
public static class PlayerSetup
{
    public const string RespawnPointName = "PlayerRespawnPoint";

    /// <summary>Builds the player and its level services; returns the first-person camera.</summary>
    public static Camera Build()
    {
        var start = LevelLandmarks.PlayerStart;
        var body = PlayerBuilder.Build(start, 0f);
        var camera = body.GetComponentInChildren<Camera>(true)!;
        PlayerHands.Attach(body, camera);

        var services = new GameObject("PlayerServices");
        services.AddComponent<TriggerReactionController>();
        services.AddComponent(new AIDataAboutPlayer
        {
            playerRespawnPoint = RespawnPoint(),
            playerCamera = camera,
        });
        services.AddComponent<WorldFloorGuard>();

        AttachMeters();
        AttachZones();
        AttachStaminaBoxes();
        AttachStandIns();
        return camera;
    }

    static Transform RespawnPoint()
    {
        var existing = GameObject.Find(RespawnPointName);
        if (existing != null)
            return existing.Transform;
        // Without a marker in the play area, the player comes back just outside the front door.
        var marker = new GameObject(RespawnPointName);
        marker.Transform.Position = LevelLandmarks.PlayerStart;
        marker.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        return marker.Transform;
    }

    static void AttachMeters()
    {
        var noise = GameObject.Find("NoiseMeter");
        if (noise != null)
            noise.AddComponent(new NoiseMeterMonitor { noiseByDistance = AnimationCurve.Linear(0f, 1f, 30f, 0f) });
        else
            Debug.LogWarning("The HUD has no \"NoiseMeter\"; the noise meter stays hidden.");
        var stamina = GameObject.Find("StaminaMeter");
        if (stamina != null)
            stamina.AddComponent<StaminaMeterMonitor>();
        else
            Debug.LogWarning("The HUD has no \"StaminaMeter\"; the stamina meter stays hidden.");
    }

    static void AttachZones()
    {
        var guarded = GameObject.Find("GuardedZone");
        if (guarded != null)
            guarded.AddComponent<TriggerPlayerCheck>();
        else
            GuardedZoneVolume().AddComponent<TriggerPlayerCheck>();
        GameObject.Find("SafeZone")?.AddComponent<SafeZoneTriggerController>();
        GameObject.Find("PoliceHouseZone")?.AddComponent(new TriggerPlayerCheck { isPoliceHouse = true });
    }

    /// <summary>A trigger over the neighbour's fenced grounds, for a layout that does not provide one.</summary>
    static GameObject GuardedZoneVolume()
    {
        var min = LevelLandmarks.GroundsMin;
        var max = LevelLandmarks.GroundsMax;
        var go = new GameObject("GuardedZone") { Layer = 2 };
        go.Transform.Position = new Vector3((min.X + max.X) / 2f, 4f, (min.Y + max.Y) / 2f);
        go.AddComponent(new BoxCollider { Size = new Vector3(max.X - min.X, 8f, max.Y - min.Y), IsTrigger = true });
        return go;
    }

    /// <summary>The play area's stand-ins: switchable objects to use.</summary>
    static void AttachStandIns()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(FirstPersonRaycaster.InteractiveObjectTag))
            if (go.Name.StartsWith("InteractiveStandIn", StringComparison.Ordinal) && go.GetComponent<IInteractiveObject>() == null)
                go.AddComponent<InteractiveStandIn>();
    }

    static void AttachStaminaBoxes()
    {
        foreach (var box in GameObject.FindGameObjectsWithTag(FirstPersonRaycaster.InteractiveObjectTag))
        {
            if (!box.Name.StartsWith("StaminaBox", StringComparison.Ordinal))
                continue;
            box.AddComponent(new StaminaRestorHealthBox { restoreSound = SoundLibrary.Get(SoundId.StaminaRestore) });
            if (box.GetComponent<Outline>() == null)
                box.AddComponent(new Outline()).Enabled = false;
        }
    }
}
