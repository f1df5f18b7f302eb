/*
 * Evaluates a value over time from a list of keys held in ascending time order. The constructor
 * sorts its keys and AddKey inserts in place, because Evaluate relies on that order to find the
 * two keys around a time. The static factories only choose keys and tangents; the shape comes from
 * the formula in Evaluate.
 */
namespace QuietAcres.Engine;

/// <summary>
/// A curve of keys joined by cubic Hermite segments using each key's tangents; before the first
/// key and after the last the curve holds the end values.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    readonly List<Keyframe> keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys.AddRange(keys);
        this.keys.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Count;

    public Keyframe this[int index] => keys[index];

    public void AddKey(Keyframe key)
    {
        // Inserting before the first later key keeps the order and puts a key behind existing ones
        // of the same time.
        int i = keys.FindIndex(k => k.Time > key.Time);
        if (i < 0)
            keys.Add(key);
        else
            keys.Insert(i, key);
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0)
            return 0f;
        if (n == 1 || time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[n - 1].Time)
            return keys[n - 1].Value;

        // The search ends before the list does, because times at or past the last key have already
        // returned.
        int hi = 1;
        while (keys[hi].Time < time)
            hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f)
            return b.Value;
        // An infinite tangent makes a step: the left value is held, as the formula would give
        // infinity or NaN.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        // Tangents are slopes per unit of time while t runs from 0 to 1, hence the factor dt.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>
    /// Zero tangents flatten both ends: from 0 to 10 over times 0 to 2, time 0.5 gives t = 0.25 and
    /// 1.5625.
    /// </summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Keys whose tangents are the slopes of a straight line through their neighbours.</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // An end point stands in for its missing neighbour: (0, 0), (1, 2), (2, 2) get slopes
            // 2, 1 and 0.
            var prev = points[Math.Max(0, i - 1)];
            var next = points[Math.Min(points.Length - 1, i + 1)];
            float slope = next.Time != prev.Time ? (next.Value - prev.Value) / (next.Time - prev.Time) : 0f;
            keys[i] = new Keyframe(points[i].Time, points[i].Value, slope, slope);
        }
        return new AnimationCurve(keys);
    }
}
