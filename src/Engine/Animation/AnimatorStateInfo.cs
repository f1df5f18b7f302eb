namespace QuietAcres.Engine.Animation;

/// <summary>What a layer's state is doing: which state, how far through it and how fast.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed, bool loop)
    {
        ShortNameHash = state?.NameHash ?? 0;
        FullPathHash = state?.FullPathHash ?? 0;
        TagHash = state is null ? 0 : Animator.StringToHash(state.Tag);
        Name = state?.Name ?? "";
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }

    public int ShortNameHash { get; }

    public int FullPathHash { get; }

    public int TagHash { get; }

    /// <summary>Passes of the state so far: the integer part counts loops, so it keeps growing past 1.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at the current speed.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>True for the state's own name or its full path ("Base Layer.Name").</summary>
    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return hash != 0 && (hash == ShortNameHash || hash == FullPathHash);
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == TagHash && ShortNameHash != 0;
}
