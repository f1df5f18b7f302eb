namespace QuietAcres.Engine.Timeline;

/// <summary>Finds the pair of keys around a time and the blend between them.</summary>
internal static class KeyInterpolation
{
    /// <summary>Index of the key at or before <paramref name="time"/> (0 before the first) and the eased blend to the next.</summary>
    public static (int Index, float Blend) Locate<T>(List<TimelineKey<T>> keys, float time)
    {
        int n = keys.Count;
        if (n <= 1 || time <= keys[0].Time)
            return (0, 0f);
        if (time >= keys[n - 1].Time)
            return (n - 1, 0f);
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        var a = keys[lo];
        float span = keys[hi].Time - a.Time;
        float t = span > 0f ? (time - a.Time) / span : 1f;
        t = a.Ease switch
        {
            Ease.Step => 0f,
            Ease.Smooth => t * t * (3f - 2f * t),
            _ => t,
        };
        return (lo, t);
    }

    public static void Insert<T>(List<TimelineKey<T>> keys, TimelineKey<T> key)
    {
        int i = keys.FindIndex(k => k.Time > key.Time);
        if (i < 0)
            keys.Add(key);
        else
            keys.Insert(i, key);
    }

    public static float EndOf<T>(List<TimelineKey<T>> keys) => keys.Count == 0 ? 0f : keys[^1].Time;
}
