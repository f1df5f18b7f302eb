namespace QuietAcres.Engine.Timeline;

/// <summary>
/// Calls methods at given times: a delegate, or a method by name on a behaviour or on every
/// behaviour of an object that has it. A signal fires once each time playback passes its time
/// (signals at 0 fire when playback starts); jumping by setting the director's time fires nothing.
/// A signal whose owner is destroyed is skipped; one that throws is logged and the rest still run.
/// </summary>
public sealed class SignalTrack : TimelineTrack
{
    readonly List<SignalMarker> markers = new();

    public IReadOnlyList<SignalMarker> Markers => markers;

    public override float End => markers.Count == 0 ? 0f : markers[^1].Time;

    public SignalTrack Add(float time, Action call, Object? owner = null, string? description = null)
    {
        ArgumentNullException.ThrowIfNull(call);
        var marker = new SignalMarker(time, call, description ?? call.Method.Name, owner);
        int i = markers.FindIndex(m => m.Time > time);
        if (i < 0)
            markers.Add(marker);
        else
            markers.Insert(i, marker);
        return this;
    }

    /// <summary>Calls the named parameterless method on one behaviour.</summary>
    public SignalTrack Add(float time, Behaviour target, string methodName)
    {
        var bound = MethodCache.Bind(target, methodName);
        if (bound is null)
        {
            Debug.LogWarning($"Timeline signal '{methodName}': {target.GetType().Name} has no such method; the signal is left out.");
            return this;
        }
        return Add(time, bound, target, $"{target.GetType().Name}.{methodName}");
    }

    /// <summary>Calls the named parameterless method on every behaviour of <paramref name="target"/> that has it.</summary>
    public SignalTrack Add(float time, GameObject target, string methodName)
        => Add(time, () => CallOnBehaviours(target, methodName), target, $"{target.Name}.{methodName}");

    internal override void Evaluate(float time, bool atEnd) { }

    internal override void FireSignals(float from, float to, bool includeFrom, Func<bool> keepGoing)
    {
        // Markers are sorted by time, so the walk ends at the first one past the span.
        for (int i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (marker.Time > to)
                return;
            bool inside = marker.Time > from || (includeFrom && marker.Time >= from);
            if (!inside || (marker.Owner is not null && marker.Owner.IsDestroyed))
                continue;
            if (!keepGoing())
                return;
            try
            {
                marker.Call();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"timeline signal {marker.Description}");
            }
        }
    }

    static void CallOnBehaviours(GameObject target, string methodName)
    {
        if (target == null)
            return;
        bool found = false;
        foreach (var behaviour in target.GetComponents<Behaviour>())
        {
            var call = MethodCache.Bind(behaviour, methodName);
            if (call is null)
                continue;
            found = true;
            call();
        }
        if (!found)
            Debug.LogWarning($"Timeline signal '{methodName}': no behaviour on '{target.Name}' has such a method.");
    }
}
