namespace QuietAcres.Engine;

/// <summary>A loaded scene, or the handle of one that was. Two handles are equal only for the same load.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    internal Scene(int handle, string name, int buildIndex)
    {
        Handle = handle;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>Unique per load: loading the same scene again gives a new handle.</summary>
    public int Handle { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsValid => Handle != 0;

    public bool IsLoaded => SceneManager.IsLoaded(this);

    public IReadOnlyList<GameObject> GetRootGameObjects() => SceneManager.RootsOf(this);

    public bool Equals(Scene other) => Handle == other.Handle;

    public override bool Equals(object? obj) => obj is Scene s && Equals(s);

    public override int GetHashCode() => Handle;

    public static bool operator ==(Scene a, Scene b) => a.Handle == b.Handle;

    public static bool operator !=(Scene a, Scene b) => a.Handle != b.Handle;

    public override string ToString() => $"{Name} (#{BuildIndex}, handle {Handle})";
}
