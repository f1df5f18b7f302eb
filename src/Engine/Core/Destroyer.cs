/*
 * Works in two stages: marking sets IsDestroyed and calls HandleDestroyRequested at once, while
 * finishing runs HandleDestroyed and takes the object out of its owner or scene. Destroy marks and
 * queues in pending, which Flush empties when GameLoop.RunFrame calls it before and after pending
 * scene work; DestroyNow does both stages in one call. Timed requests wait in delayed until
 * ProcessDelayed passes them to Destroy.
 */
namespace QuietAcres.Engine;

/// <summary>
/// Carries out destruction: the object reads as gone at once, its coroutines and delayed calls stop,
/// and its disable and destroy hooks run at the end of the frame.
/// </summary>
internal sealed class Destroyer
{
    readonly List<Object> pending = new();
    readonly List<(Object Target, float Due)> delayed = new();
    readonly List<Object> flushing = new();

    public void Destroy(Object obj, float delay)
    {
        if (delay > 0f)
        {
            // Due is in scaled frame time: a delay of 2 at FrameTime 10 falls due in the first
            // frame that reaches 12, and a TimeScale of 0 holds it back.
            delayed.Add((obj, Time.FrameTime + delay));
            return;
        }
        if (obj is Transform)
        {
            Debug.LogError("Destroying a transform is not allowed; destroy its game object instead.");
            return;
        }
        MarkDestroyed(obj);
        pending.Add(obj);
    }

    public void DestroyNow(Object obj)
    {
        if (obj is Transform)
        {
            Debug.LogError("Destroying a transform is not allowed; destroy its game object instead.");
            return;
        }
        if (!obj.IsDestroyed)
            MarkDestroyed(obj);
        Finish(obj);
    }

    public void ProcessDelayed()
    {
        if (delayed.Count == 0)
            return;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayed[i];
            if (Time.FrameTime < due)
                continue;
            delayed.RemoveAt(i);
            if (!target.IsDestroyed)
                Destroy(target, 0f);
        }
    }

    /// <summary>Runs the hooks of everything destroyed this frame and removes it from the scene.</summary>
    public void Flush()
    {
        // Destroy hooks may destroy more objects; keep going until nothing is left.
        while (pending.Count > 0)
        {
            // The batch is moved out first, so a hook that calls Destroy adds to pending without
            // disturbing this loop.
            flushing.AddRange(pending);
            pending.Clear();
            for (int i = 0; i < flushing.Count; i++)
                Finish(flushing[i]);
            flushing.Clear();
        }
    }

    public void Clear()
    {
        pending.Clear();
        delayed.Clear();
    }

    static void MarkDestroyed(Object obj)
    {
        switch (obj)
        {
            case GameObject go:
                MarkTree(go);
                break;
            case Component c:
                c.IsDestroyed = true;
                c.HandleDestroyRequested();
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    static void MarkTree(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components)
        {
            // Already marked on its own, so its request handler must not run again.
            if (c.IsDestroyed)
                continue;
            c.IsDestroyed = true;
            c.HandleDestroyRequested();
        }
        foreach (var child in go.Transform.Children)
            MarkTree(child.GameObject);
    }

    static void Finish(Object obj)
    {
        switch (obj)
        {
            case GameObject go:
                FinishGameObject(go);
                break;
            case Component c when c.IsAttached:
                c.HandleDestroyed();
                c.GameObject.RemoveComponentForDestroy(c);
                break;
        }
    }

    static void FinishGameObject(GameObject go)
    {
        // The raw flag is needed, because ActiveInHierarchy already reads false once IsDestroyed
        // is set.
        if (go.ActiveFlagInHierarchy)
            Activation.Deactivate(go);
        RunDestroyHooks(go);
        // Read before detaching, as the answer depends on the parent the object had.
        var wasRoot = go.Transform.Parent is null;
        go.Transform.DetachFromParentForDestroy();
        if (wasRoot)
            SceneManager.RemoveRoot(go);
    }

    /// <summary>
    /// Parents run before children: a root with children A and C, where A holds B, gives root, A,
    /// B, C.
    /// </summary>
    static void RunDestroyHooks(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            comps[i].HandleDestroyed();
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            RunDestroyHooks(children[i].GameObject);
    }
}
