using QuietAcres.Engine;

namespace QuietAcres.Game.AI;

/// <summary>
/// Path traffic: every so often a copy of a path-car template starts at the template's place,
/// up to <see cref="vehNumLimit"/> at once. The list of live cars, oldest first, tells each car
/// which one drives ahead of it.
/// </summary>
public sealed class CarSpawner : Behaviour
{
    public int vehNumLimit = 8;
    public List<GameObject> carTemplates = new();
    public readonly List<CarMovingByPath> instantiatedCars = new();
    public float minTimeIntervalForSpawn = 20f;
    public float maxTimeIntervalForSpawn = 90f;

    /// <summary>Cars that reached the end of the road, kept to drive again (by the template they came from).</summary>
    [NonSerialized] readonly ParkedCars<CarMovingByPath> parked = new();
    [NonSerialized] Action<CarMovingByPath>? carDestroyed;

    public int GetInstCarsCount => instantiatedCars.Count;

    /// <summary>One handler object for the cars' destroyed event: a method group made into a delegate afresh allocates on every launch.</summary>
    Action<CarMovingByPath> CarDestroyed => carDestroyed ??= SpawnedCarDestroyEvent;

    public int GetCarIndex(CarMovingByPath carMoving) => instantiatedCars.IndexOf(carMoving);

    public float GetCarPositionByIndex(int index) => instantiatedCars[index].GetPositionAtPath;

    public float GetCarSpeedByIndex(int index) => instantiatedCars[index].GetCurrentSpeed;

    public void SpawnCar()
    {
        if (instantiatedCars.Count < vehNumLimit && carTemplates.Count > 0)
        {
            var template = carTemplates[QuietAcres.Engine.Random.Range(0, carTemplates.Count)];
            if (template != null)
                Launch(template);
        }
        ScheduleNext();
    }

    public void SpawnedCarDestroyEvent(CarMovingByPath carMovingByPath)
    {
        carMovingByPath.e_CarDestroyed -= CarDestroyed;
        instantiatedCars.Remove(carMovingByPath);
    }

    /// <summary>A car that left the road waits, switched off, to be sent again.</summary>
    public void Recycle(CarMovingByPath car)
    {
        if (!parked.Park(car))
            Destroy(car.GameObject);
    }

    /// <summary>Every car the road can hold is made at the start, parked, so the level holds the same objects all along.</summary>
    protected override void Start()
    {
        for (int i = 0; i < vehNumLimit && carTemplates.Count > 0; i++)
        {
            var template = carTemplates[i % carTemplates.Count];
            if (template == null)
                continue;
            if (parked.Make(template, template.Transform.Position, template.Transform.Rotation, Transform) is not { } moving)
                continue;
            moving.parentCarSpawner = this;
            parked.Park(moving);
        }
        ScheduleNext();
    }

    /// <summary>Sends a copy of <paramref name="template"/> from its place: a parked one when there is one, else a new copy.</summary>
    void Launch(GameObject template)
    {
        if (parked.TryTake(out template, out var car))
        {
            // A parked car starts from the place of the template it was copied from.
            car.Transform.SetPositionAndRotation(template.Transform.Position, template.Transform.Rotation);
            car.GameObject.SetActive(true);
            var start = template.GetComponent<CarMovingByPath>();
            car.Restart(start != null ? start.distanceTravelled : 0f);
            OnTheRoad(car);
            return;
        }
        if (parked.Make(template, template.Transform.Position, template.Transform.Rotation, Transform) is not { } moving)
            return;
        moving.parentCarSpawner = this;
        OnTheRoad(moving);
        moving.GameObject.SetActive(true);
    }

    /// <summary>The car joins the road's list, oldest first, until it leaves the road or is destroyed.</summary>
    void OnTheRoad(CarMovingByPath car)
    {
        car.e_CarDestroyed += CarDestroyed;
        instantiatedCars.Add(car);
    }

    void ScheduleNext() => Invoke(nameof(SpawnCar), QuietAcres.Engine.Random.Range(minTimeIntervalForSpawn, maxTimeIntervalForSpawn));
}
