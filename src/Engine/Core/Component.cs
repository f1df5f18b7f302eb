namespace QuietAcres.Engine;

/// <summary>A part of a game object. Engine services and game behaviours derive from it.</summary>
public abstract class Component : Object
{
    GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? base.Name;
        set { if (gameObject is not null) gameObject.Name = value; else base.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    internal void Attach(GameObject owner) => gameObject = owner;

    internal bool IsAttached => gameObject is not null;

    /// <summary>Called when the owning object becomes active in the hierarchy (or the component is added to an active one).</summary>
    internal virtual void HandleActivated() { }

    /// <summary>Called when the owning object stops being active in the hierarchy.</summary>
    internal virtual void HandleDeactivated() { }

    /// <summary>Called once when the component is finally destroyed (after <see cref="HandleDeactivated"/>).</summary>
    internal virtual void HandleDestroyed() { }

    /// <summary>Stops running sequences and delayed calls at the moment destruction is requested.</summary>
    internal virtual void HandleDestroyRequested() { }

    /// <summary>Copies engine-managed state into a clone made by <c>Instantiate</c>; fields are copied by the cloner.</summary>
    internal virtual void CopyEngineStateTo(Component clone) { }
}
