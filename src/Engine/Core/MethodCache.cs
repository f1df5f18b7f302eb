/*
 * Resolves a type and method name to a parameterless instance method by reflection and remembers
 * the answer, misses included, in one shared dictionary. Bind and InvokeEnumerator both go through
 * Find, then look at the return type to decide how the method may be called.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace QuietAcres.Engine;

/// <summary>Finds parameterless methods by name for delayed calls, named coroutines and animation events.</summary>
public static class MethodCache
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? Find(Type type, string name)
        => cache.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2));

    /// <summary>A delegate that calls the named parameterless method on <paramref name="target"/>, or null.</summary>
    public static Action? Bind(object target, string name)
    {
        var m = Find(target.GetType(), name);
        // An Action cannot bind directly to a method that returns an IEnumerator, so that case
        // gets a reflective call whose result is dropped.
        if (m is null || m.ReturnType == typeof(IEnumerator))
            return m is null ? null : () => m.Invoke(target, null);
        return m.CreateDelegate<Action>(target);
    }

    internal static IEnumerator? InvokeEnumerator(object target, string name)
    {
        var m = Find(target.GetType(), name);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
            return null;
        return (IEnumerator?)m.Invoke(target, null);
    }

    static MethodInfo? Lookup(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            // DeclaredOnly with the walk up the base types finds private base methods too, and the
            // most derived declaration wins.
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null)
                return m;
        }
        return null;
    }
}
