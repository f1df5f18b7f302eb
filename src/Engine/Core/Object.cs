namespace QuietAcres.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null at once,
/// so game code can keep asking "is it still alive?" with a plain <c>obj == null</c>.
/// <c>is null</c> and <c>?.</c> bypass that rule; use <see cref="IsAlive"/> or <c>== null</c>.
/// </summary>
public abstract class Object
{
    static int nextInstanceId = 1;

    string name = "";

    protected Object()
    {
        InstanceId = nextInstanceId++;
    }

    /// <summary>Stable 32-bit id, unique for the life of the process.</summary>
    public int InstanceId { get; private set; }

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>False from the moment <see cref="Destroy(Object, float)"/> takes effect.</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    public int GetInstanceID() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aDead = a is null || a.IsDestroyed;
        bool bDead = b is null || b.IsDestroyed;
        if (aDead || bDead)
            return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public static implicit operator bool(Object? o) => o is not null && !o.IsDestroyed;

    /// <summary>Destroys a game object or component at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        GameLoop.Destroyer.Destroy(obj, delay);
    }

    /// <summary>Destroys at once, running the disable and destroy hooks inside the call.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null)
            return;
        GameLoop.Destroyer.DestroyNow(obj);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Object obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null)
            return;
        SceneManager.MoveToPersistent(go.Transform.Root.GameObject);
    }

    public static T Instantiate<T>(T original) where T : Object
        => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : Object
        => Cloner.Instantiate(original, null, null, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : Object
        => Cloner.Instantiate(original, position, rotation, null, true);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) where T : Object
        => Cloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order (roots in creation order, depth first).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        SceneManager.ForEachRoot(root => root.Transform.CollectComponents(result, includeInactive, true));
        return result;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in hierarchy order, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }
}
