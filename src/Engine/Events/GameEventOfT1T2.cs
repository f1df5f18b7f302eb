/*
 * Adapts two-argument callbacks to the shared base, whose calls also take a target: bindings
 * receive theirs at dispatch, so a clone can pass a remapped one, while listeners get null and
 * ignore it.
 */
namespace QuietAcres.Engine;

/// <summary>A designer-bound callback list with two arguments (two strings, for example).</summary>
public sealed class GameEvent<TArg1, TArg2> : GameEventBase<Action<Object?, TArg1, TArg2>>
{
    public void Bind<T>(T target, Action<T, TArg1, TArg2> call) where T : Object => AddBinding(target, (o, a, b) => call((T)o!, a, b));

    public void AddListener(Action<TArg1, TArg2> listener) => AddListener(WrapCache.Get(listener));

    public void RemoveListener(Action<TArg1, TArg2> listener) => RemoveListener(WrapCache.Get(listener));

    public void Invoke(TArg1 first, TArg2 second) => Dispatch((target, call) => call(target, first, second));

    /// <summary>
    /// The table compares listeners by reference, so removal needs the same delegate object that
    /// was added.
    /// </summary>
    static class WrapCache
    {
        static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Action<TArg1, TArg2>, Action<Object?, TArg1, TArg2>> table = new();

        public static Action<Object?, TArg1, TArg2> Get(Action<TArg1, TArg2> a) => table.GetValue(a, static x => (_, v, w) => x(v, w));
    }
}
