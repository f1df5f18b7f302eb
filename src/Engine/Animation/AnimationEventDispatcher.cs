using System.Collections.Concurrent;
using System.Reflection;

namespace QuietAcres.Engine.Animation;

/// <summary>
/// Calls a clip event's method by name on every behaviour of the animator's object. Methods are
/// bound once per name (and again when the object's components change), so firing allocates nothing.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    static readonly Type[] argumentTypes = [typeof(string), typeof(float), typeof(int), typeof(AnimationEvent)];
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    readonly Dictionary<string, Receiver[]> receivers = new();
    readonly HashSet<string> warned = new();
    int componentCount = -1;

    public void Dispatch(GameObject owner, AnimationEvent e)
    {
        if (owner.Components.Count != componentCount)
        {
            receivers.Clear();
            componentCount = owner.Components.Count;
        }
        if (!receivers.TryGetValue(e.FunctionName, out var list))
        {
            list = Bind(owner, e.FunctionName);
            receivers[e.FunctionName] = list;
        }
        if (list.Length == 0)
        {
            if (warned.Add(e.FunctionName))
                Debug.LogWarning($"AnimationEvent '{e.FunctionName}' on '{owner.Name}' has no receiver.");
            return;
        }
        foreach (var r in list)
        {
            if (r.Target == null)
                continue;
            try
            {
                r.Invoke(e);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, $"AnimationEvent '{e.FunctionName}' on '{owner.Name}'");
            }
        }
    }

    static Receiver[] Bind(GameObject owner, string name)
    {
        var found = new List<Receiver>();
        foreach (var c in owner.Components)
        {
            if (c is not Behaviour b || b.IsDestroyed)
                continue;
            var m = methods.GetOrAdd((b.GetType(), name), static key => Find(key.Item1, key.Item2));
            if (m is not null)
                found.Add(Receiver.Create(b, m));
        }
        return found.ToArray();
    }

    static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags, null, Type.EmptyTypes, null);
            if (m is not null)
                return m;
            foreach (var arg in argumentTypes)
            {
                m = t.GetMethod(name, Flags, null, [arg], null);
                if (m is not null)
                    return m;
            }
        }
        return null;
    }

    readonly struct Receiver
    {
        readonly Action? none;
        readonly Action<string>? text;
        readonly Action<float>? number;
        readonly Action<int>? integer;
        readonly Action<AnimationEvent>? whole;

        Receiver(Behaviour target, Action? none, Action<string>? text, Action<float>? number, Action<int>? integer, Action<AnimationEvent>? whole)
        {
            Target = target;
            this.none = none;
            this.text = text;
            this.number = number;
            this.integer = integer;
            this.whole = whole;
        }

        public Behaviour Target { get; }

        public static Receiver Create(Behaviour target, MethodInfo m)
        {
            var ps = m.GetParameters();
            if (m.ReturnType != typeof(void))
            {
                // A method returning a value (a coroutine, say) is still called; its result is dropped.
                return new Receiver(target, null, null, null, null, e => m.Invoke(target, ps.Length == 0 ? null : [ArgumentFor(ps[0].ParameterType, e)]));
            }
            if (ps.Length == 0)
                return new Receiver(target, m.CreateDelegate<Action>(target), null, null, null, null);
            var p = ps[0].ParameterType;
            if (p == typeof(string))
                return new Receiver(target, null, m.CreateDelegate<Action<string>>(target), null, null, null);
            if (p == typeof(float))
                return new Receiver(target, null, null, m.CreateDelegate<Action<float>>(target), null, null);
            if (p == typeof(int))
                return new Receiver(target, null, null, null, m.CreateDelegate<Action<int>>(target), null);
            return new Receiver(target, null, null, null, null, m.CreateDelegate<Action<AnimationEvent>>(target));
        }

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
}
