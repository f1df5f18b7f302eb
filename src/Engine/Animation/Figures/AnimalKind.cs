namespace QuietAcres.Engine.Animation.Figures;

/// <summary>The farm's animals and the dog.</summary>
public enum AnimalKind
{
    Dog,
    Cow,
    Pig,
    Sheep,
    Pony,
    Hen,
}
