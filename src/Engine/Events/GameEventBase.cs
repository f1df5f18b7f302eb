namespace QuietAcres.Engine;

/// <summary>
/// Shared part of the designer-bound callback lists. Bindings made by a scene builder (a target
/// object and what to call on it) are copied into clones with their targets remapped; listeners
/// added at run time are not. Invocation runs bindings, then listeners, in subscription order,
/// over a snapshot; a binding whose target is gone is skipped.
/// </summary>
public abstract class GameEventBase<TCall> : ICloneRemappable where TCall : Delegate
{
    readonly List<(Object? Target, TCall Call)> bindings = new();
    readonly List<TCall> listeners = new();

    public int BindingCount => bindings.Count;

    public int ListenerCount => listeners.Count;

    public void AddListener(TCall listener) => listeners.Add(listener);

    public void RemoveListener(TCall listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; builder bindings stay, as designer wiring does.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    internal void AddBinding(Object? target, TCall call) => bindings.Add((target, call));

    protected void Dispatch(Action<Object?, TCall> invoke)
    {
        int b = bindings.Count, l = listeners.Count;
        if (b + l == 0)
            return;
        var snapshotBindings = b == 0 ? Array.Empty<(Object?, TCall)>() : bindings.ToArray();
        var snapshotListeners = l == 0 ? Array.Empty<TCall>() : listeners.ToArray();
        foreach (var (target, call) in snapshotBindings)
        {
            if (target is not null && target.IsDestroyed)
                continue;
            Safe(() => invoke(target, call));
        }
        foreach (var call in snapshotListeners)
            Safe(() => invoke(null, call));
    }

    object ICloneRemappable.CloneRemapped(Func<Object, Object> remap)
    {
        var copy = (GameEventBase<TCall>)Activator.CreateInstance(GetType())!;
        foreach (var (target, call) in bindings)
            copy.bindings.Add((target is null ? null : remap(target), call));
        return copy;
    }

    static void Safe(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Debug.LogException(e, "event handler");
        }
    }
}
