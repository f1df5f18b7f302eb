namespace QuietAcres.Engine.Animation;

/// <summary>A named state of layer 0: what it plays, how fast, and where it may go next.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();
    readonly List<int> resetOnEnter = new();
    string? speedParameter;

    internal AnimatorState(string name, Motion? motion, float speed)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(AnimatorController.LayerName + "." + name);
        Motion = motion;
        Speed = speed;
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Hash of "Base Layer.Name", the full path of the state.</summary>
    public int FullPathHash { get; }

    public Motion? Motion { get; set; }

    public float Speed { get; set; }

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = string.IsNullOrEmpty(value) ? null : value;
            SpeedParameterHash = speedParameter is null ? 0 : Animator.StringToHash(speedParameter);
        }
    }

    internal int SpeedParameterHash { get; private set; }

    public string Tag { get; set; } = "";

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal List<AnimatorTransition> TransitionList => transitions;

    /// <summary>Bools (or triggers) set false whenever this state is entered: an animator that clears its own requests.</summary>
    public AnimatorState ResetOnEnter(params string[] parameters)
    {
        foreach (var p in parameters)
            resetOnEnter.Add(Animator.StringToHash(p));
        return this;
    }

    internal List<int> ResetOnEnterList => resetOnEnter;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
