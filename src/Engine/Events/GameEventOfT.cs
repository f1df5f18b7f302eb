namespace QuietAcres.Engine;

/// <summary>A designer-bound callback list with one argument (an int, a string, a collider, an image).</summary>
public sealed class GameEvent<TArg> : GameEventBase<Action<Object?, TArg>>
{
    public void Bind<T>(T target, Action<T, TArg> call) where T : Object => AddBinding(target, (o, a) => call((T)o!, a));

    /// <summary>Wires a call with a fixed argument, as a designer does when the value is typed in.</summary>
    public void Bind<T>(T target, Action<T> call) where T : Object => AddBinding(target, (o, _) => call((T)o!));

    public void AddListener(Action<TArg> listener) => AddListener(WrapCache.Get(listener));

    public void RemoveListener(Action<TArg> listener) => RemoveListener(WrapCache.Get(listener));

    public void Invoke(TArg argument) => Dispatch((target, call) => call(target, argument));

    static class WrapCache
    {
        static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Action<TArg>, Action<Object?, TArg>> table = new();

        public static Action<Object?, TArg> Get(Action<TArg> a) => table.GetValue(a, static x => (_, v) => x(v));
    }
}
