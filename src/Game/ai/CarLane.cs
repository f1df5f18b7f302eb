using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Game.AI;

/// <summary>The lane ahead of a car: whether a person (the player or a character) or the tractor stands in it.</summary>
public static class CarLane
{
    public const string PlayerTag = "Player";
    public const string TractorTag = "Tractor";
    public const float StopDistance = 9f;
    public const float HalfWidth = 1.3f;

    /// <summary>Least seconds between two blasts of one car's horn while it is held up.</summary>
    public const float HornGap = 5f;

    static readonly List<Collider> found = new();

    /// <summary>Whether a car stops for what this collider belongs to: a person, a character or the tractor.</summary>
    /// <remarks>The tractor carries the interactive tag the player's ray needs, so it is known by its controller.</remarks>
    public static bool StopsFor(GameObject go)
        => go.CompareTag(PlayerTag) || go.CompareTag(DoorTriggerChecker.EnemyTag) || go.CompareTag(TractorTag) || go.CompareTag("Character")
           || go.GetComponentInParent<AI_Controller>() != null || go.GetComponentInParent<Player.TractorController>() != null;

    /// <summary>Someone within <paramref name="distance"/> metres straight ahead of the car, in its lane.</summary>
    public static bool SomeoneAhead(Transform car, float distance)
    {
        var centre = car.Position + car.Forward * (distance * 0.5f + 2f) + Vector3.UnitY;
        Physics.OverlapSphere(centre, distance * 0.5f + HalfWidth, found, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.GameObject.Transform.IsChildOf(car) || !StopsFor(c.GameObject))
                continue;
            var local = car.InverseTransformPoint(c.Transform.Position);
            if (local.Z > 0f && local.Z < distance + 2.5f && MathF.Abs(local.X) < HalfWidth + 0.4f)
                return true;
        }
        return false;
    }

    /// <summary>A car held up sounds its horn: at once, then every <see cref="HornGap"/> seconds while it waits.</summary>
    public static void Honk(Transform car, AudioClip? horn, ref float lastHorn)
    {
        float now = Time.TimeSinceLevelLoad;
        if (horn == null || now - lastHorn < HornGap)
            return;
        lastHorn = now;
        Audio.AudioController.Instance?.PlaySoundAtPosition(car.Position + car.Forward * 1.8f, horn, Audio.MixerGroup.Scenery, 0.8f);
    }
}
