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

    public int GetInstCarsCount => instantiatedCars.Count;

    public int GetCarIndex(CarMovingByPath carMoving) => instantiatedCars.IndexOf(carMoving);

    public float GetCarPositionByIndex(int index) => instantiatedCars[index].GetPositionAtPath;

    public float GetCarSpeedByIndex(int index) => instantiatedCars[index].GetCurrentSpeed;

    public void SpawnCar()
    {
        if (instantiatedCars.Count < vehNumLimit && carTemplates.Count > 0)
        {
            var template = carTemplates[QuietAcres.Engine.Random.Range(0, carTemplates.Count)];
            if (template != null)
            {
                var copy = Instantiate(template, template.Transform.Position, template.Transform.Rotation, Transform);
                if (copy.GetComponent<CarMovingByPath>() is { } car)
                {
                    car.parentCarSpawner = this;
                    car.e_CarDestroyed += SpawnedCarDestroyEvent;
                    instantiatedCars.Add(car);
                }
                copy.SetActive(true);
            }
        }
        ScheduleNext();
    }

    public void SpawnedCarDestroyEvent(CarMovingByPath carMovingByPath)
    {
        carMovingByPath.e_CarDestroyed -= SpawnedCarDestroyEvent;
        instantiatedCars.Remove(carMovingByPath);
    }

    protected override void Start() => ScheduleNext();

    void ScheduleNext() => Invoke(nameof(SpawnCar), QuietAcres.Engine.Random.Range(minTimeIntervalForSpawn, maxTimeIntervalForSpawn));
}
