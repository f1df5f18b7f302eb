namespace QuietAcres.Engine;

/// <summary>
/// Delayed and repeating calls by method name, on scaled game time. Finished calls are kept as
/// spares with their bound delegate, so a behaviour that invokes the same method again and again
/// (a spawner's next car, a patrol's next look) allocates nothing after the first time.
/// </summary>
internal sealed class InvokeScheduler
{
    /// <summary>At most this many finished calls are kept for reuse.</summary>
    const int MaxSpares = 256;

    readonly List<Entry> entries = new();
    readonly List<Entry> spares = new();

    /// <summary>Delayed and repeating calls waiting (for the soak's leak check).</summary>
    public int Count => entries.Count;

    public void Schedule(Behaviour owner, string methodName, float delay, float period)
    {
        var entry = TakeSpare(owner, methodName);
        if (entry is null)
        {
            var call = MethodCache.Bind(owner, methodName);
            if (call is null)
            {
                Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
                return;
            }
            entry = new Entry(owner, methodName, call);
        }
        if (owner.IsDestroyed)
            return;
        entry.Due = Time.FrameTime + Math.Max(0f, delay);
        entry.Period = period;
        entry.Cancelled = false;
        entries.Add(entry);
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.MethodName == methodName))
                e.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (var e in entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.MethodName == methodName))
                return true;
        return false;
    }

    public void Process()
    {
        int count = entries.Count;
        bool removeAny = false;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                removeAny = true;
                continue;
            }
            if (Time.FrameTime < e.Due)
                continue;
            if (e.Period > 0f)
                e.Due = Math.Max(e.Due + e.Period, Time.FrameTime - e.Period);
            else
                e.Cancelled = true;
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, $"invoked {e.Owner.GetType().Name}.{e.MethodName}");
            }
            removeAny |= e.Cancelled;
        }
        if (removeAny)
            RemoveFinished();
    }

    public void Clear()
    {
        entries.Clear();
        spares.Clear();
    }

    /// <summary>Drops the finished calls, keeping those of live owners as spares.</summary>
    void RemoveFinished()
    {
        int write = 0;
        for (int read = 0; read < entries.Count; read++)
        {
            var e = entries[read];
            if (!e.Cancelled)
            {
                entries[write++] = e;
                continue;
            }
            if (!e.Owner.IsDestroyed && spares.Count < MaxSpares)
                spares.Add(e);
        }
        entries.RemoveRange(write, entries.Count - write);
    }

    /// <summary>A finished call of the same method on the same owner, taken out of the spares; or null.</summary>
    Entry? TakeSpare(Behaviour owner, string methodName)
    {
        for (int i = spares.Count - 1; i >= 0; i--)
        {
            var e = spares[i];
            if (e.Owner.IsDestroyed)
            {
                spares.RemoveAt(i);
                continue;
            }
            if (ReferenceEquals(e.Owner, owner) && e.MethodName == methodName)
            {
                spares.RemoveAt(i);
                return e;
            }
        }
        return null;
    }

    sealed class Entry(Behaviour owner, string methodName, Action call)
    {
        public Behaviour Owner { get; } = owner;
        public string MethodName { get; } = methodName;
        public Action Call { get; } = call;
        public float Due { get; set; }
        public float Period { get; set; }
        public bool Cancelled { get; set; }
    }
}
