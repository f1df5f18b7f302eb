namespace QuietAcres.Engine;

/// <summary>A designer-bound callback list without arguments (a button's click, a trigger's event).</summary>
public sealed class GameEvent : GameEventBase<Action<Object?>>
{
    /// <summary>Wires a call on <paramref name="target"/>; clones call their own copy of the target.</summary>
    public void Bind<T>(T target, Action<T> call) where T : Object => AddBinding(target, o => call((T)o!));

    public void AddListener(Action listener) => AddListener(WrapCache.Get(listener));

    public void RemoveListener(Action listener) => RemoveListener(WrapCache.Get(listener));

    public void Invoke() => Dispatch(static (target, call) => call(target));

    /// <summary>Keeps one wrapper per plain listener so removal finds what was added.</summary>
    static class WrapCache
    {
        static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Action, Action<Object?>> table = new();

        public static Action<Object?> Get(Action a) => table.GetValue(a, static x => _ => x());
    }
}
