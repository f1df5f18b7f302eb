/*
 * Turns an event's function name into calls on the owner's behaviours, in component order.
 * Dispatch looks the name up among the receivers it has already bound; on a miss Bind builds them,
 * taking each method from a static cache that Find fills by reflection. Bound receivers are keyed
 * by name alone, not by owner, so one instance must serve a single object.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace QuietAcres.Engine.Animation;

/// <summary>
/// Calls a clip event's method by name on every behaviour of the animator's object. Methods are
/// bound once per name (and again when the object's components change), so firing allocates nothing.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    /// <summary>
    /// Shared by all dispatchers. A null result is stored too, so a type without the method is
    /// searched only once per name.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    static readonly Type[] argumentTypes = [typeof(string), typeof(float), typeof(int), typeof(AnimationEvent)];
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    readonly Dictionary<string, AnimationEventReceiver[]> receivers = new();
    readonly HashSet<string> warned = new();
    int componentCount = -1;

    public void Dispatch(GameObject owner, AnimationEvent e)
    {
        // The starting count of -1 matches no object, so the first dispatch passes through here as
        // well.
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
            // The empty array stays cached, and the warning comes once per name for the life of
            // the dispatcher.
            if (warned.Add(e.FunctionName))
                Debug.LogWarning($"AnimationEvent '{e.FunctionName}' on '{owner.Name}' has no receiver.");
            return;
        }
        foreach (var r in list)
        {
            if (r.Target == null)
                continue;
            // An exception in one receiver is logged and the remaining ones are still called.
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

    static AnimationEventReceiver[] Bind(GameObject owner, string name)
    {
        var found = new List<AnimationEventReceiver>();
        foreach (var c in owner.Components)
        {
            if (c is not Behaviour b || b.IsDestroyed)
                continue;
            var m = methods.GetOrAdd((b.GetType(), name), static key => Find(key.Item1, key.Item2));
            if (m is not null)
                found.Add(AnimationEventReceiver.Create(b, m));
        }
        return found.ToArray();
    }

    static MethodInfo? Find(Type type, string name)
    {
        // Each class is searched on its own, the most derived first, which also finds private
        // methods of base classes. Within a class the parameterless form wins, then string, float,
        // int and the event, so a derived class's string form beats a parameterless one in its
        // base.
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
}
