using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Game.AI;

/// <summary>
/// Straight-line traffic: while the player is outside the guarded grounds, copies of the car
/// templates appear at random points of this box volume every few seconds and drive off ahead at
/// about <see cref="speed"/>, each gone after <see cref="lifeTime"/>. Inside the grounds
/// generation pauses until the player comes out.
/// </summary>
public sealed class AITransportGenerator : Behaviour
{
    public GameObject[] carTemplates = [];
    public float interval = 10f;
    public float speed = 10f;
    public float lifeTime = 30f;
    [NonSerialized] BoxCollider? boxCollider;
    public bool canGenerate;
    [NonSerialized] readonly ParkedCars<AICarsController> parked = new();

    public void CanGenerateRelease() => canGenerate = true;

    /// <summary>One car now if the gap since the last one has passed, and the next one scheduled.</summary>
    public void GenerateCar()
    {
        if (!canGenerate)
        {
            Reschedule();
            return;
        }
        if (TriggerReactionController.playerIndoor)
            return;
        if (carTemplates.Length > 0 && boxCollider != null)
        {
            var template = carTemplates[QuietAcres.Engine.Random.Range(0, carTemplates.Length)];
            if (template != null)
                Spawn(template);
        }
        Reschedule();
        canGenerate = false;
        Invoke(nameof(CanGenerateRelease), 0.5f * interval);
    }

    protected override void OnEnable() => TriggerReactionController.e_PlayerOutdoor += GenerateCar;

    protected override void OnDisable() => TriggerReactionController.e_PlayerOutdoor -= GenerateCar;

    protected override void Start()
    {
        boxCollider = GetComponent<BoxCollider>();
        Prepare();
        GenerateCar();
        Invoke(nameof(CanGenerateRelease), 0.5f * interval);
    }

    void Spawn(GameObject template)
    {
        var b = boxCollider!.Bounds;
        var at = new Vector3(
            QuietAcres.Engine.Random.Range(b.Min.X, b.Max.X),
            QuietAcres.Engine.Random.Range(b.Min.Y, b.Max.Y),
            QuietAcres.Engine.Random.Range(b.Min.Z, b.Max.Z));
        if (parked.TryTake(out _, out var car))
        {
            car.Transform.SetPositionAndRotation(at, Transform.Rotation);
        }
        else
        {
            car = parked.Make(template, at, Transform.Rotation, Transform);
            if (car == null)
                return;
            car.owner = this;
        }
        car.GameObject.SetActive(true);
        car.autoMove = true;
        car.AutoDestroy(lifeTime);
        car.velocity = QuietAcres.Engine.Random.Range(0.75f * speed, 1.25f * speed);
        car.Restart();
    }

    /// <summary>A car whose time is up waits, switched off, to be sent again.</summary>
    public void Recycle(AICarsController car)
    {
        car.CancelInvoke();
        if (!parked.Park(car))
            Destroy(car.GameObject);
    }

    /// <summary>
    /// As many cars as can be on the road at once (one per half interval of a lifetime, and one
    /// more) are made at the start and parked, so the level holds the same objects all along.
    /// </summary>
    void Prepare()
    {
        if (carTemplates.Length == 0 || interval <= 0f)
            return;
        int count = (int)MathF.Ceiling(lifeTime / (0.5f * interval)) + 1;
        for (int i = 0; i < count; i++)
        {
            var template = carTemplates[i % carTemplates.Length];
            if (template == null)
                continue;
            if (parked.Make(template, Transform.Position, Transform.Rotation, Transform) is not { } car)
                continue;
            car.owner = this;
            parked.Park(car);
        }
    }

    void Reschedule()
    {
        CancelInvoke(nameof(GenerateCar));
        Invoke(nameof(GenerateCar), QuietAcres.Engine.Random.Range(0.5f * interval, 1.5f * interval));
    }
}
