/*
 * Uses reflection to find which Behaviour hooks a type overrides and caches the answer, since the
 * result depends only on the type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace QuietAcres.Engine;

/// <summary>Which hooks a behaviour type overrides, found once per type so the loop ticks only those.</summary>
internal sealed class BehaviourCallbacks
{
    static readonly ConcurrentDictionary<Type, BehaviourCallbacks> cache = new();

    BehaviourCallbacks(Type type)
    {
        // Hooks are matched by text, so renaming one in Behaviour without changing its string here
        // leaves its flag false.
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        // True for any of the three; a type overriding only OnTriggerEnter gets this flag but not
        // HasTriggerStay.
        HasTriggerCallbacks = Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit");
        HasCollisionCallbacks = Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit");
        HasTriggerStay = Overrides(type, "OnTriggerStay");
        HasCollisionStay = Overrides(type, "OnCollisionStay");
        HasAnimatorMove = Overrides(type, "OnAnimatorMove");
        HasAnimatorIK = Overrides(type, "OnAnimatorIK");
        HasControllerColliderHit = Overrides(type, "OnControllerColliderHit");
    }

    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasTriggerCallbacks { get; }
    public bool HasTriggerStay { get; }
    public bool HasCollisionCallbacks { get; }
    public bool HasCollisionStay { get; }
    public bool HasAnimatorMove { get; }
    public bool HasAnimatorIK { get; }
    public bool HasControllerColliderHit { get; }

    /// <summary>
    /// Racing threads may each build an instance, but GetOrAdd hands all of them the one that was
    /// stored.
    /// </summary>
    public static BehaviourCallbacks For(Type type) => cache.GetOrAdd(type, t => new BehaviourCallbacks(t));

    static bool Overrides(Type type, string name)
    {
        // Climbs through intermediate bases, so inherited overrides count, and stops before
        // Behaviour, whose own empty hooks would match.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The base definition is the method's first virtual declaration, so an overload
                // such as Update(int) or a method hiding the hook with new does not count.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                    return true;
            }
        }
        return false;
    }
}
