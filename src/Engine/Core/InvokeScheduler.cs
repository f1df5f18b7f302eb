namespace QuietAcres.Engine;

/// <summary>Delayed and repeating calls by method name, on scaled game time.</summary>
internal sealed class InvokeScheduler
{
    readonly List<Entry> entries = new();

    /// <summary>Delayed and repeating calls waiting (for the soak's leak check).</summary>
    public int Count => entries.Count;

    public void Schedule(Behaviour owner, string methodName, float delay, float period)
    {
        var call = MethodCache.Bind(owner, methodName);
        if (call is null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        if (owner.IsDestroyed)
            return;
        entries.Add(new Entry(owner, methodName, call, Time.FrameTime + Math.Max(0f, delay), period));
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
            entries.RemoveAll(static e => e.Cancelled);
    }

    public void Clear() => entries.Clear();

    sealed class Entry(Behaviour owner, string methodName, Action call, float due, float period)
    {
        public Behaviour Owner { get; } = owner;
        public string MethodName { get; } = methodName;
        public Action Call { get; } = call;
        public float Due { get; set; } = due;
        public float Period { get; } = period;
        public bool Cancelled { get; set; }
    }
}
