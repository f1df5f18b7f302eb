namespace QuietAcres.Engine.Animation;

/// <summary>What a state plays: a clip, or a blend tree of motions weighted by parameters.</summary>
public abstract class Motion
{
    protected Motion(string name) => Name = name;

    public string Name { get; }

    /// <summary>Adds the clips this motion plays, with their weights scaled by <paramref name="weight"/>.</summary>
    internal abstract void CollectClips(in ParameterReader parameters, float weight, List<ClipWeight> into);

    public override string ToString() => Name;
}
