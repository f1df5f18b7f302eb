namespace QuietAcres.Engine;

/// <summary>A named node of a scene: a transform, a tag, a layer and an ordered list of components.</summary>
public sealed class GameObject : Object
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    int layer;
    string tag = Untagged;

    /// <summary>Creates an active root object in the scene being built, or in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, (Transform?)null, true) { }

    public GameObject(string name, Transform? parent, bool active = true)
    {
        Name = name;
        activeSelf = active;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene = SceneManager.SceneForNewObjects;
        SceneManager.AddRoot(this);
        if (parent is not null)
            Transform.SetParent(parent, false);
        else
            RecomputeActive(true);
    }

    /// <summary>Creates an object and adds components of the given types in order.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name, (Transform?)null, true)
    {
        foreach (var type in componentTypes)
            AddComponent(type);
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string other) => tag == other;

    /// <summary>
    /// Activates or deactivates the object. Activation is synchronous: creation and enabled hooks of
    /// everything that becomes active run inside this call; their first-frame hooks run later.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        activeSelf = value;
        RecomputeActive(false);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, true)!;
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds an already constructed component (its fields set by an initialiser) and runs its hooks.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        AttachComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed)
                return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        AppendComponents(list);
        return list;
    }

    /// <summary>First component of <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Transform.CollectComponents(list, includeInactive, true);
        return list;
    }

    /// <summary>First component of <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy)
                continue;
            var found = go.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Finds an active object by name, or by a path "Root/Child/Grandchild" (a leading '/' anchors at a root).
    /// </summary>
    /// <summary>The first active object with this name, or at this path from a root; an empty name finds nothing.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        // Callers pass names read from data; an empty one means "no object", not "the first unnamed one".
        if (string.IsNullOrEmpty(nameOrPath))
            return null;
        if (nameOrPath.Contains('/'))
            return FindByPath(nameOrPath);
        GameObject? result = null;
        SceneManager.ForEachRootWhile(root => (result = FindActiveByName(root.Transform, nameOrPath)) is null);
        return result;
    }

    public static GameObject? FindWithTag(string tag)
    {
        GameObject? result = null;
        SceneManager.ForEachRootWhile(root => (result = FindActiveByTag(root.Transform, tag)) is null);
        return result;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        SceneManager.ForEachRoot(root => CollectByTag(root.Transform, tag, list));
        return list.ToArray();
    }

    internal void AppendComponents<T>(List<T> list) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed)
                list.Add(t);
    }

    internal void OnParentChanged() => RecomputeActive(false);

    internal void RemoveComponentForDestroy(Component component) => components.Remove(component);

    internal void SetActiveSelfForClone(bool value) => activeSelf = value;

    internal bool ActiveFlagInHierarchy => activeInHierarchy;

    void AttachComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        if (activeInHierarchy && !SceneManager.IsDeferringHooks)
            Activation.ActivateComponent(component);
    }

    /// <summary>
    /// Brings the cached active-in-hierarchy flag of this subtree up to date and runs the hooks of
    /// everything whose state changed.
    /// </summary>
    internal void RecomputeActive(bool isNew)
    {
        var parentActive = Transform.Parent is null || Transform.Parent.GameObject.activeInHierarchy;
        var now = activeSelf && parentActive;
        if (now == activeInHierarchy && !isNew)
            return;
        if (now)
            Activation.Activate(this);
        else if (activeInHierarchy)
            Activation.Deactivate(this);
    }

    internal void SetActiveInHierarchyFlag(bool value) => activeInHierarchy = value;

    static GameObject? FindByPath(string path)
    {
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? "" : trimmed[(slash + 1)..];
        GameObject? result = null;
        SceneManager.ForEachRootWhile(root =>
        {
            if (root.Name != rootName || !root.ActiveInHierarchy)
                return true;
            var t = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
            if (t is not null && t.GameObject.ActiveInHierarchy)
                result = t.GameObject;
            return result is null;
        });
        return result;
    }

    static GameObject? FindActiveByName(Transform t, string name)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return null;
        if (go.Name == name)
            return go;
        foreach (var child in t.Children)
        {
            var found = FindActiveByName(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    static GameObject? FindActiveByTag(Transform t, string tag)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return null;
        if (go.tag == tag)
            return go;
        foreach (var child in t.Children)
        {
            var found = FindActiveByTag(child, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    static void CollectByTag(Transform t, string tag, List<GameObject> list)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        if (go.tag == tag)
            list.Add(go);
        foreach (var child in t.Children)
            CollectByTag(child, tag, list);
    }
}
