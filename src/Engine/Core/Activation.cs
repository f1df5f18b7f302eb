namespace QuietAcres.Engine;

/// <summary>
/// Runs the hooks of a subtree whose active-in-hierarchy state changes. Flags of the whole subtree
/// are settled first, so a creation hook that looks at a child sees the final state.
/// </summary>
internal static class Activation
{
    [ThreadStatic] static Stack<List<GameObject>>? pool;

    public static void Activate(GameObject root)
    {
        var changed = Rent();
        SetFlags(root, true, changed);
        if (!SceneManager.IsDeferringHooks)
            RunActivatedHooks(changed);
        Return(changed);
    }

    public static void Deactivate(GameObject root)
    {
        var changed = Rent();
        SetFlags(root, false, changed);
        for (int i = 0; i < changed.Count; i++)
        {
            var go = changed[i];
            var comps = go.Components;
            for (int c = 0; c < comps.Count; c++)
                comps[c].HandleDeactivated();
        }
        Return(changed);
    }

    /// <summary>Runs creation and enabled hooks for every active object of a freshly built tree.</summary>
    public static void RunDeferredHooks(GameObject root)
    {
        var nodes = Rent();
        CollectActive(root, nodes);
        RunActivatedHooks(nodes);
        Return(nodes);
    }

    public static void ActivateComponent(Component component) => Guard(component);

    static void RunActivatedHooks(List<GameObject> nodes)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var go = nodes[i];
            var comps = go.Components;
            // Hooks may add components; iterate over the count at the start, like any snapshot.
            int count = comps.Count;
            for (int c = 0; c < count && c < comps.Count; c++)
            {
                if (!go.ActiveInHierarchy)
                    break;
                Guard(comps[c]);
            }
        }
    }

    static void Guard(Component component)
    {
        if (component.IsDestroyed)
            return;
        component.HandleActivated();
    }

    static void SetFlags(GameObject go, bool parentActive, List<GameObject> changed)
    {
        bool now = parentActive && go.ActiveSelf && !go.IsDestroyed;
        if (now == go.ActiveFlagInHierarchy)
        {
            // Nothing below changes either when this node keeps its state.
            return;
        }
        go.SetActiveInHierarchyFlag(now);
        changed.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            SetFlags(children[i].GameObject, now, changed);
    }

    static void CollectActive(GameObject go, List<GameObject> nodes)
    {
        if (!go.ActiveInHierarchy)
            return;
        nodes.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            CollectActive(children[i].GameObject, nodes);
    }

    static List<GameObject> Rent()
    {
        pool ??= new Stack<List<GameObject>>();
        return pool.Count > 0 ? pool.Pop() : new List<GameObject>(16);
    }

    static void Return(List<GameObject> list)
    {
        list.Clear();
        pool!.Push(list);
    }
}
