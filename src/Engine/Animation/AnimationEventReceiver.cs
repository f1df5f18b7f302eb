/*
 * Binds a behaviour's method to a delegate of the matching type and later passes it the right
 * field of the event. Create chooses one of five delegate slots from the method's return type and
 * first parameter, and Invoke calls whichever slot is filled. Void methods are called directly
 * through their delegate; methods that return a value go through reflection, wrapped in the slot
 * for the whole event.
 */
using System.Reflection;

namespace QuietAcres.Engine.Animation;

/// <summary>One behaviour's method bound for a clip event, called without boxing its argument.</summary>
internal readonly struct AnimationEventReceiver
{
    /// <summary>
    /// Create fills exactly one of these five and leaves the others null; Invoke relies on that.
    /// </summary>
    readonly Action? none;
    readonly Action<string>? text;
    readonly Action<float>? number;
    readonly Action<int>? integer;
    readonly Action<AnimationEvent>? whole;

    AnimationEventReceiver(Behaviour target, Action? none, Action<string>? text, Action<float>? number, Action<int>? integer, Action<AnimationEvent>? whole)
    {
        Target = target;
        this.none = none;
        this.text = text;
        this.number = number;
        this.integer = integer;
        this.whole = whole;
    }

    public Behaviour Target { get; }

    /// <summary>
    /// The method must take no argument or one of the types handled here; with any other signature,
    /// creating the last delegate throws.
    /// </summary>
    public static AnimationEventReceiver Create(Behaviour target, MethodInfo m)
    {
        var ps = m.GetParameters();
        // An Action cannot be bound to a method that returns a value, hence the reflection call,
        // which allocates each time and boxes a float or int argument.
        if (m.ReturnType != typeof(void))
        {
            // A method returning a value (a coroutine, say) is still called; its result is dropped.
            return new AnimationEventReceiver(target, null, null, null, null, e => m.Invoke(target, ps.Length == 0 ? null : [ArgumentFor(ps[0].ParameterType, e)]));
        }
        if (ps.Length == 0)
            return new AnimationEventReceiver(target, m.CreateDelegate<Action>(target), null, null, null, null);
        var p = ps[0].ParameterType;
        if (p == typeof(string))
            return new AnimationEventReceiver(target, null, m.CreateDelegate<Action<string>>(target), null, null, null);
        if (p == typeof(float))
            return new AnimationEventReceiver(target, null, null, m.CreateDelegate<Action<float>>(target), null, null);
        if (p == typeof(int))
            return new AnimationEventReceiver(target, null, null, null, m.CreateDelegate<Action<int>>(target), null);
        return new AnimationEventReceiver(target, null, null, null, null, m.CreateDelegate<Action<AnimationEvent>>(target));
    }

    /// <summary>
    /// Must pair types with fields exactly as Invoke does, or a method would get a different
    /// argument depending on its return type.
    /// </summary>
    static object ArgumentFor(Type type, AnimationEvent e)
        => type == typeof(string) ? e.StringParameter : type == typeof(float) ? e.FloatParameter : type == typeof(int) ? e.IntParameter : e;

    public void Invoke(AnimationEvent e)
    {
        if (none is not null)
            none();
        else if (text is not null)
            text(e.StringParameter);
        else if (number is not null)
            number(e.FloatParameter);
        else if (integer is not null)
            integer(e.IntParameter);
        else
            whole?.Invoke(e);
    }
}
