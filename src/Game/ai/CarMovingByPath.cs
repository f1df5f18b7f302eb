using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Splines;

namespace QuietAcres.Game.AI;

/// <summary>
/// A car on the road's spline: it cruises at <see cref="maxSpeed"/>, takes the speed of a car
/// less than 20 m ahead, stops for the player, a character or the tractor inside its volume in
/// front, and is gone at the end of the road.
/// </summary>
public sealed class CarMovingByPath : Behaviour
{
    public const float KeepGap = 20f;
    public const float Braking = 10f;
    public const float Accelerating = 1f;

    /// <summary>How far ahead (metres) a car looks for someone standing in its lane.</summary>
    public const float LookAhead = 3.5f;

    public event Action<CarMovingByPath>? e_CarDestroyed;

    [NonSerialized] public CarSpawner? parentCarSpawner;

    /// <summary>The road's spline (set by the level).</summary>
    public SplinePath? pathCreator;
    public EndOfPathInstruction end = EndOfPathInstruction.Stop;
    public float maxSpeed = 2f;
    [NonSerialized] float currentSpeed;
    [NonSerialized] float neededSpeed;
    public float distanceTravelled;

    /// <summary>The horn, sounded at whoever holds the car up (set by the level; may be absent).</summary>
    public AudioClip? hornSound;
    [NonSerialized] int charsCounter;
    [NonSerialized] CarWheels? wheels;
    [NonSerialized] AudioSource? engine;
    [NonSerialized] bool gone;
    [NonSerialized] float lastHorn = float.NegativeInfinity;

    public float GetCurrentSpeed => currentSpeed;

    public float GetPositionAtPath => distanceTravelled;

    public float NeededSpeed => neededSpeed;

    public int CharsCounter => charsCounter;

    /// <summary>Stops for what is in front, or follows the car ahead, or cruises.</summary>
    public void CalcNeededSpeed()
    {
        // Its volume in front, or (for a body that stands still in the lane) a look ahead.
        if (charsCounter > 0 || CarLane.SomeoneAhead(Transform, LookAhead))
        {
            neededSpeed = 0f;
            CarLane.Honk(Transform, hornSound, ref lastHorn);
            return;
        }
        neededSpeed = maxSpeed;
        var spawner = parentCarSpawner;
        if (spawner == null)
            return;
        int index = spawner.GetCarIndex(this);
        int count = spawner.GetInstCarsCount;
        if (index < 0 || count < 2)
            return;
        int ahead = index == 0 ? count - 1 : index - 1;
        float gap = spawner.GetCarPositionByIndex(ahead) - distanceTravelled;
        if (gap > 0f && gap < KeepGap)
            neededSpeed = spawner.GetCarSpeedByIndex(ahead);
    }

    protected override void Start()
    {
        neededSpeed = maxSpeed;
        wheels = GetComponent<CarWheels>();
        if (pathCreator != null)
            Place();
        engine = GetComponent<AudioSource>();
        PlayEngine();
    }

    protected override void OnEnable() => PlayEngine();

    protected override void OnDisable() => engine?.Stop();

    /// <summary>The engine runs while the car is on the road; it idles low while the car waits.</summary>
    void PlayEngine()
    {
        if (engine == null || engine.Clip == null || engine.IsPlaying)
            return;
        engine.Loop = true;
        engine.Play();
    }

    protected override void Update()
    {
        var path = pathCreator;
        if (path == null || gone)
            return;
        float dt = Time.DeltaTime;
        float step = currentSpeed * dt;
        distanceTravelled += step;
        wheels?.Roll(step);
        float length = path.Length;
        if (distanceTravelled >= length)
        {
            distanceTravelled -= length;
            LeaveRoad();
            return;
        }
        Place();
        if (Time.FrameCount % 10 == 0)
            CalcNeededSpeed();
        if (currentSpeed > neededSpeed)
            currentSpeed = Math.Clamp(currentSpeed - Braking * dt, 0f, maxSpeed);
        else if (currentSpeed < neededSpeed)
            currentSpeed = Math.Clamp(currentSpeed + Accelerating * dt, 0f, neededSpeed);
        if (engine != null)
            engine.Pitch = 0.75f + 0.5f * currentSpeed / MathF.Max(maxSpeed, 1f);
    }

    /// <summary>Back on the road at <paramref name="distance"/>, standing, as a fresh car (a spawner reuses its cars).</summary>
    public void Restart(float distance)
    {
        distanceTravelled = distance;
        currentSpeed = 0f;
        neededSpeed = maxSpeed;
        charsCounter = 0;
        gone = false;
        lastHorn = float.NegativeInfinity;
        if (pathCreator != null)
            Place();
    }

    protected override void OnDestroy()
    {
        if (!gone)
            e_CarDestroyed?.Invoke(this);
        gone = true;
    }

    /// <summary>At the end of the road the car is gone: its spawner keeps it for a later car, or it is destroyed.</summary>
    void LeaveRoad()
    {
        gone = true;
        e_CarDestroyed?.Invoke(this);
        if (parentCarSpawner != null)
            parentCarSpawner.Recycle(this);
        else
            Destroy(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CarLane.StopsFor(other.GameObject) || other.GameObject.Transform.IsChildOf(Transform))
            return;
        charsCounter++;
        CalcNeededSpeed();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!CarLane.StopsFor(other.GameObject) || other.GameObject.Transform.IsChildOf(Transform))
            return;
        charsCounter = Math.Max(0, charsCounter - 1);
    }

    void Place()
    {
        var path = pathCreator!;
        Transform.SetPositionAndRotation(path.GetPointAtDistance(distanceTravelled, end), path.GetRotationAtDistance(distanceTravelled, end));
    }
}
