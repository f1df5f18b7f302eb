using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;

namespace QuietAcres.Game.AI;

/// <summary>
/// A car of the straight-line traffic: it drives ahead at its own speed until its lifetime is up.
/// It slows to a stop for a person standing in its lane ahead (see <see cref="CarLane"/>) rather
/// than driving through them.
/// </summary>
public sealed class AICarsController : Behaviour
{
    public const float Braking = 10f;
    public const float Accelerating = 2f;

    [NonSerialized] Transform? _transform;
    public AudioClip? engineSound;
    [NonSerialized] AudioSource? aSource;
    public bool autoMove;
    public float velocity = 10f;
    public float distToPlayerForHearingEngine = 100f;

    /// <summary>The horn, sounded at whoever stands in the car's way (set by the level; may be absent).</summary>
    public AudioClip? hornSound;
    [NonSerialized] float lastHorn = float.NegativeInfinity;
    [NonSerialized] float currentSpeed = -1f;
    [NonSerialized] CarWheels? wheels;

    public float CurrentSpeed => currentSpeed < 0f ? velocity : currentSpeed;

    /// <summary>The generator that sent the car keeps it for a later one when its time is up.</summary>
    [NonSerialized] public AITransportGenerator? owner;

    /// <summary>The car is gone after <paramref name="time"/> seconds (back to its generator, or destroyed).</summary>
    public void AutoDestroy(float time)
    {
        CancelInvoke(nameof(Expire));
        Invoke(nameof(Expire), time);
    }

    public void Expire()
    {
        if (owner != null)
            owner.Recycle(this);
        else
            Destroy(GameObject);
    }

    protected override void Start()
    {
        _transform = Transform;
        aSource = GetComponent<AudioSource>();
        wheels = GetComponent<CarWheels>();
        if (aSource != null && engineSound != null)
        {
            aSource.Clip = engineSound;
            aSource.Loop = true;
            aSource.MaxDistance = distToPlayerForHearingEngine;
            aSource.Play();
        }
    }

    /// <summary>Sent again: at full speed from where it appears.</summary>
    public void Restart() => currentSpeed = velocity;

    protected override void Update()
    {
        if (!autoMove || _transform == null)
            return;
        if (currentSpeed < 0f)
            currentSpeed = velocity;
        float dt = Time.DeltaTime;
        bool blocked = CarLane.SomeoneAhead(_transform, CarLane.StopDistance);
        if (blocked)
            CarLane.Honk(_transform, hornSound, ref lastHorn);
        float wanted = blocked ? 0f : velocity;
        currentSpeed = currentSpeed > wanted ? MathF.Max(wanted, currentSpeed - Braking * dt) : MathF.Min(wanted, currentSpeed + Accelerating * dt);
        _transform.Position += _transform.Forward * (currentSpeed * dt);
        wheels?.Roll(currentSpeed * dt);
    }
}
