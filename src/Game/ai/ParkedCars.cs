using System.Numerics;
using QuietAcres.Engine;

namespace QuietAcres.Game.AI;

/// <summary>
/// The cars a traffic source keeps between drives, so the level holds the same objects all along:
/// copies made from the source's templates, switched off while they wait and sent out again when
/// a new car is wanted. Only cars this pool made are parked; each remembers its template.
/// </summary>
public sealed class ParkedCars<TCar> where TCar : Component
{
    readonly List<(GameObject Template, TCar Car)> parked = new();
    readonly Dictionary<TCar, GameObject> templateOf = new();

    /// <summary>A copy of <paramref name="template"/> at the placement, as one of this pool's cars; a copy without a <typeparamref name="TCar"/> is destroyed and gives null.</summary>
    public TCar? Make(GameObject template, Vector3 position, Quaternion rotation, Transform parent)
    {
        var copy = Engine.Object.Instantiate(template, position, rotation, parent);
        if (copy.GetComponent<TCar>() is not { } car)
        {
            Engine.Object.Destroy(copy);
            return null;
        }
        templateOf[car] = template;
        return car;
    }

    /// <summary>Switches the car off to wait for its next drive; false (and nothing done) for a car this pool did not make.</summary>
    public bool Park(TCar car)
    {
        if (!templateOf.TryGetValue(car, out var template))
            return false;
        car.GameObject.SetActive(false);
        parked.Add((template, car));
        return true;
    }

    /// <summary>
    /// Takes a waiting car out of the pool, still switched off, with the template it came from; false
    /// when none waits. Any one will do: which template a new car comes from is a random pick anyway.
    /// </summary>
    public bool TryTake(out GameObject template, out TCar car)
    {
        parked.RemoveAll(static p => p.Car == null);
        if (parked.Count == 0)
        {
            template = null!;
            car = null!;
            return false;
        }
        int i = Engine.Random.Range(0, parked.Count);
        (template, car) = parked[i];
        parked.RemoveAt(i);
        return true;
    }
}
