using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;

namespace QuietAcres.Game.World;

/// <summary>
/// A laser beam, fixed or sweeping between two local rotations. When its ray meets the player's body
/// the alarm sounds and the guard runs to the alarm's point. The visible beam ends where the ray
/// stops, so the player sees it cut; it is drawn only while the player is within 30 m (checked every
/// 30 frames), while the detection runs all the time.
/// </summary>
public sealed class LaserController : Behaviour
{
    public const float ShowDistance = 30f;
    public const int ShowCheckFrames = 30;

    public float rayLength = 10f;
    public Quaternion startAngle = Quaternion.Identity;
    public Quaternion finishAngle = Quaternion.Identity;
    public GameObject? target;

    /// <summary>Origin and direction of the beam (its forward).</summary>
    public Transform? laser;

    /// <summary>The drawn beam: a unit-long bar along the laser's forward, scaled to the ray's length.</summary>
    public Transform? beam;

    /// <summary>The emitter's hum, heard while the beam is shown (set by the builder; may be absent).</summary>
    public AudioSource? hum;

    public bool rotated;
    public int layerMask = Physics.DefaultRaycastLayers;

    [NonSerialized] public IWorldCharacter? guard;
    public Alarm? alarm;

    /// <summary>Degrees per second.</summary>
    public float speed = 1f;
    public bool rotateToStart = true;

    /// <summary>Frames in which the beam met the target.</summary>
    public int Detections { get; private set; }

    /// <summary>The beam met the target in the last frame.</summary>
    public bool TargetInBeam { get; private set; }

    public void SetStartAngle()
    {
        if (laser != null)
            startAngle = laser.LocalRotation;
    }

    public void SetFinishAngle()
    {
        if (laser != null)
            finishAngle = laser.LocalRotation;
    }

    /// <summary>The sweep's next rotation: towards the goal by at most <paramref name="maxDegrees"/>; at the goal it stays and the direction flips.</summary>
    public static Quaternion Sweep(Quaternion current, Quaternion start, Quaternion finish, float maxDegrees, ref bool toStart)
    {
        var goal = toStart ? start : finish;
        if (current.ApproximatelyEquals(goal))
        {
            toStart = !toStart;
            return current;
        }
        return Quaternion.RotateTowards(current, goal, maxDegrees);
    }

    protected override void Start()
    {
        target ??= AIDataAboutPlayer.playerTransform != null ? AIDataAboutPlayer.playerTransform.GameObject : null;
        laser ??= beam != null ? beam.Parent : Transform;
    }

    protected override void Update()
    {
        if (laser == null)
            return;
        if (Time.FrameCount % ShowCheckFrames == 0 && beam != null)
        {
            bool near = target != null && Vector3.Distance(target.Transform.Position, Transform.Position) < ShowDistance;
            if (beam.GameObject.ActiveSelf != near)
                beam.GameObject.SetActive(near);
            Hum(near);
        }
        Detect();
        if (rotated)
            laser.LocalRotation = Sweep(laser.LocalRotation, startAngle, finishAngle, speed * Time.DeltaTime, ref rotateToStart);
    }

    /// <summary>The hum follows the beam: on while it is shown, off once the player is too far to see it.</summary>
    void Hum(bool on)
    {
        if (hum == null || hum.IsPlaying == on)
            return;
        if (on)
            hum.Play();
        else
            hum.Stop();
    }

    protected override void OnDisable() => Hum(false);

    void Detect()
    {
        var origin = laser!.Position;
        var direction = laser.Forward;
        float length = rayLength;
        TargetInBeam = false;
        if (Physics.Raycast(origin, direction, out var hit, rayLength, layerMask, QueryTriggerInteraction.Ignore))
        {
            length = hit.Distance;
            if (target != null && hit.Collider.GameObject == target && alarm != null && guard != null && Frame.Links.IsLive(guard))
            {
                TargetInBeam = true;
                Detections++;
                if (guard.AIType == AI_Type.Enemy && alarm.alarmPoint != null)
                    guard.StateChanger(AI_State.Run, alarm.alarmPoint.Position);
                alarm.PlayAlarmSignal();
            }
        }
        if (beam != null && beam.GameObject.ActiveSelf)
        {
            beam.LocalScale = beam.LocalScale with { Z = length };
            beam.LocalPosition = new Vector3(0f, 0f, length * 0.5f);
        }
    }
}
