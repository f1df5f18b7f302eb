namespace QuietAcres.Engine.Animation;

/// <summary>One state being played: its normalised time this frame and last frame, and its blended clips.</summary>
internal sealed class StatePlayback
{
    public readonly List<ClipWeight> Clips = new(8);
    public AnimatorState? State;
    public float Time;
    public float PreviousTime;
    /// <summary>Seconds of one pass, blended over the clips.</summary>
    public float Length = 1f;
    /// <summary>Playback rate this frame (state speed x speed parameter x animator speed).</summary>
    public float Speed = 1f;
    /// <summary>Set on entry and kept until the next advance, so an event or exit time at the very start is not missed.</summary>
    public bool JustEntered;

    /// <summary>This frame's advance is the first since entry: the start point itself counts as crossed.</summary>
    public bool FirstStep;

    public void Enter(AnimatorState state, float normalizedTime)
    {
        State = state;
        Time = normalizedTime;
        PreviousTime = normalizedTime;
        JustEntered = true;
        FirstStep = false;
        Clips.Clear();
    }

    public void CopyFrom(StatePlayback other)
    {
        State = other.State;
        Time = other.Time;
        PreviousTime = other.PreviousTime;
        Length = other.Length;
        Speed = other.Speed;
        JustEntered = other.JustEntered;
        FirstStep = other.FirstStep;
        Clips.Clear();
        Clips.AddRange(other.Clips);
    }

    public void Clear()
    {
        State = null;
        Clips.Clear();
    }

    /// <summary>The clip with the largest share (its events are the state's events).</summary>
    public AnimationClip? Dominant
    {
        get
        {
            AnimationClip? best = null;
            float bestW = -1f;
            foreach (var c in Clips)
            {
                if (c.Weight > bestW)
                {
                    bestW = c.Weight;
                    best = c.Clip;
                }
            }
            return best;
        }
    }

    public bool Loops => Dominant?.IsLooping ?? false;

    /// <summary>The phase of a clip at the current time: wrapped when it loops, held at the end when not.</summary>
    public float PhaseOf(AnimationClip clip) => clip.IsLooping ? Time - MathF.Floor(Time) : Mathf.Clamp01(Time);

    /// <summary>True when the time passed <paramref name="point"/> (normalised) since last frame; below 1 once per pass.</summary>
    public bool Crossed(float point)
    {
        if (point >= 1f)
            return Time >= point;
        float prev = FirstStep ? PreviousTime - 1e-5f : PreviousTime;
        return Time >= point && MathF.Floor(Time - point) > MathF.Floor(prev - point);
    }

    public void Advance(ParameterReader parameters, float deltaTime, float animatorSpeed, Animator owner)
    {
        var state = State!;
        Clips.Clear();
        state.Motion?.CollectClips(parameters, 1f, Clips);
        float length = 0f;
        foreach (var c in Clips)
            length += c.Clip.Length * c.Weight;
        Length = length > 1e-4f ? length : 1f;
        float speed = state.Speed * animatorSpeed;
        if (state.SpeedParameter is not null)
            speed *= owner.ReadNumber(state.SpeedParameterHash);
        Speed = speed;
        PreviousTime = Time;
        Time += deltaTime * speed / Length;
        FirstStep = JustEntered;
        JustEntered = false;
    }
}
