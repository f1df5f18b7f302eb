/*
 * Holds the definition of a state machine, filled in by code through the Add methods, which refuse
 * duplicates by throwing. Names are compared through the hashes of Animator.StringToHash, for
 * parameters as well as states. Parameters and states are only appended, so a position returned by
 * IndexOf stays valid as the controller grows. Current values are not kept here: each parameter
 * carries only its default.
 */
namespace QuietAcres.Engine.Animation;

/// <summary>
/// A state machine defined in code: parameters, the states of layer 0 with their transitions, and
/// transitions from any state. One controller is shared by every animator that plays it.
/// </summary>
public sealed class AnimatorController
{
    public const string LayerName = "Base Layer";

    readonly List<AnimatorParameter> parameters = new();
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyStateTransitions = new();
    /// <summary>
    /// Maps a parameter's name hash to its position in the parameters list; the two must grow
    /// together.
    /// </summary>
    readonly Dictionary<int, int> parameterIndex = new();
    AnimatorState? defaultState;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    internal List<AnimatorTransition> AnyStateTransitionList => anyStateTransitions;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set => defaultState = value;
    }

    /// <summary>Bumped by every change of the parameter list, so animators resize their values.</summary>
    internal int ParameterVersion { get; private set; }

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        // The key is the hash, so a different name that hashes to the same value is refused as
        // well.
        if (parameterIndex.ContainsKey(p.NameHash))
            throw new ArgumentException($"The controller '{Name}' already has a parameter '{name}'.", nameof(name));
        // The count is read before the append, which makes it the index the new parameter is about
        // to get.
        parameterIndex[p.NameHash] = parameters.Count;
        parameters.Add(p);
        ParameterVersion++;
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false)
        => AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddFloat(string name, float defaultValue = 0f)
        => AddParameter(name, AnimatorControllerParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0)
        => AddParameter(name, AnimatorControllerParameterType.Int, defaultValue);

    public AnimatorController AddTrigger(string name)
        => AddParameter(name, AnimatorControllerParameterType.Trigger);

    public AnimatorState AddState(string name, Motion? motion = null, float speed = 1f)
    {
        // FindState also matches full paths, so once "Walk" exists, "Base Layer.Walk" is refused
        // as a new name.
        if (FindState(name) is not null)
            throw new ArgumentException($"The controller '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, motion, speed);
        states.Add(s);
        // Fills the default only while it is null, so a later state never displaces one already
        // chosen.
        defaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        int hash = Animator.StringToHash(name);
        // A full path normally matches FullPathHash in the first lookup. Otherwise the prefix and
        // its dot, 11 characters, are cut off and the rest is looked up again, with null as the
        // result if that fails too.
        return FindState(hash) ?? (name.StartsWith(LayerName + ".", StringComparison.Ordinal) ? FindState(name[(LayerName.Length + 1)..]) : null);
    }

    public AnimatorState? FindState(int nameOrFullPathHash)
    {
        // A linear scan in the order the states were added; the first match on either hash wins.
        foreach (var s in states)
            if (s.NameHash == nameOrFullPathHash || s.FullPathHash == nameOrFullPathHash)
                return s;
        return null;
    }

    /// <summary>Index of the parameter with this hash, or -1.</summary>
    internal int IndexOf(int hash) => parameterIndex.TryGetValue(hash, out var i) ? i : -1;
}
