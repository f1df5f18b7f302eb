/*
 * Holds behaviours for the one hook chosen at construction and calls that hook on them in the
 * order they were added. Each behaviour carries its own index in the slot for that hook, so
 * membership tests and removal need no search; a negative slot means not listed. Run, Remove and
 * Compact share the iterating and holes counters to keep indexes fixed while a pass is under way.
 */
namespace QuietAcres.Engine;

/// <summary>
/// An ordered list of behaviours for one tick hook. Removal leaves a hole that is compacted after
/// the pass, so removing or adding during a pass never skips or repeats anyone.
/// </summary>
internal sealed class TickList(TickList.Hook hook)
{
    public enum Hook { Fixed, Update, Late }

    readonly List<Behaviour?> items = new();
    int holes;
    /// <summary>
    /// Depth of nested Run calls, not a flag: compaction waits until the outermost pass has ended.
    /// </summary>
    int iterating;

    public int Count => items.Count - holes;

    public void Add(Behaviour b)
    {
        if (Slot(b) >= 0)
            return;
        SetSlot(b, items.Count);
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = Slot(b);
        if (slot < 0)
            return;
        items[slot] = null;
        SetSlot(b, -1);
        holes++;
        if (iterating == 0)
            Compact();
    }

    public void Run()
    {
        iterating++;
        // Taken once, so behaviours added by a hook land past it and first run in the next pass.
        int count = items.Count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var b = items[i];
                if (b is null || !b.HasStarted || b.IsDestroyed)
                    continue;
                try
                {
                    switch (hook)
                    {
                        case Hook.Fixed: b.RunFixedUpdate(); break;
                        case Hook.Update: b.RunUpdate(); break;
                        default: b.RunLateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Debug.LogException(e, $"{b.GetType().Name}.{hook} on '{b.Name}'");
                }
            }
        }
        finally
        {
            iterating--;
        }
        if (iterating == 0 && holes > 0)
            Compact();
    }

    public void Clear()
    {
        foreach (var b in items)
            if (b is not null)
                SetSlot(b, -1);
        items.Clear();
        holes = 0;
    }

    void Compact()
    {
        // Slides survivors down in order and rewrites their slots: [A, null, C] becomes [A, C],
        // with C's slot going from 2 to 1.
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var b = items[read];
            if (b is null)
                continue;
            items[write] = b;
            SetSlot(b, write);
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }

    int Slot(Behaviour b) => hook switch
    {
        Hook.Fixed => b.FixedSlot,
        Hook.Update => b.UpdateSlot,
        _ => b.LateSlot,
    };

    void SetSlot(Behaviour b, int slot)
    {
        switch (hook)
        {
            case Hook.Fixed: b.FixedSlot = slot; break;
            case Hook.Update: b.UpdateSlot = slot; break;
            default: b.LateSlot = slot; break;
        }
    }
}
