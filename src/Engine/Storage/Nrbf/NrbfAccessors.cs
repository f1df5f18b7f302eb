/*
 * Turns reflection lookups into delegates that NrbfMember, NrbfClass and NrbfListType create once
 * and keep. Fields, constructors and list capacities go through compiled expression trees.
 * Replacing list items and reading or writing the change counter instead use private generic
 * methods, closed over the list's element type by CreateListDelegate, because they need a typed
 * List<T>.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>Compiled field access, so that saving and loading cost no reflection per value.</summary>
internal static class NrbfAccessors
{
    /// <summary>
    /// The owner arrives as object and is cast to the declaring class inside the delegate, so an
    /// object of another class raises InvalidCastException.
    /// </summary>
    public static Func<object, T> Getter<T>(FieldInfo field)
    {
        var owner = Expression.Parameter(typeof(object), "owner");
        Expression value = Expression.Field(Expression.Convert(owner, field.DeclaringType!), field);
        // A string or record field read as object needs this conversion; a field already of type T
        // is read directly, without boxing.
        if (value.Type != typeof(T))
            value = Expression.Convert(value, typeof(T));
        return Expression.Lambda<Func<object, T>>(value, owner).Compile();
    }

    public static Action<object, T> Setter<T>(FieldInfo field)
    {
        var owner = Expression.Parameter(typeof(object), "owner");
        var value = Expression.Parameter(typeof(T), "value");
        // The reverse of Getter: an object value is cast to the field's type on each call, so null
        // passes for reference fields and a wrong type throws.
        Expression converted = field.FieldType == typeof(T) ? value : Expression.Convert(value, field.FieldType);
        var assign = Expression.Assign(Expression.Field(Expression.Convert(owner, field.DeclaringType!), field), converted);
        return Expression.Lambda<Action<object, T>>(assign, owner, value).Compile();
    }

    public static Func<object> Constructor(Type type)
    {
        // Looked up while the delegate is built, so a class without the constructor fails there
        // and not at its first record.
        var ctor = type.GetConstructor(Type.EmptyTypes)
            ?? throw new ArgumentException($"The record class {type.Name} needs a public parameterless constructor.");
        return Expression.Lambda<Func<object>>(Expression.New(ctor)).Compile();
    }

    /// <summary>new List&lt;T&gt;(capacity) for the given list type.</summary>
    public static Func<int, IList> ListConstructor(Type listType)
    {
        // Only capacity is reserved; the new list has Count 0 and is filled with Add.
        var capacity = Expression.Parameter(typeof(int), "capacity");
        var ctor = listType.GetConstructor([typeof(int)])!;
        return Expression.Lambda<Func<int, IList>>(Expression.Convert(Expression.New(ctor, capacity), typeof(IList)), capacity).Compile();
    }

    /// <summary>Sets a slot of a list without counting a change, for items whose records come after the list's array.</summary>
    public static Action<IList, int, object?> ListSetAt(Type listType)
        => CreateListDelegate<Action<IList, int, object?>>(listType, nameof(SetAt));

    /// <summary>The list's change counter, which the stream keeps as its "_version".</summary>
    public static Func<IList, int> ListVersionGetter(Type listType)
        => CreateListDelegate<Func<IList, int>>(listType, nameof(GetVersion));

    public static Action<IList, int> ListVersionSetter(Type listType)
        => CreateListDelegate<Action<IList, int>>(listType, nameof(SetVersion));

    /// <summary>
    /// Finds the helper by name alone, so each needs a unique name, and its signature must match
    /// TDelegate once T is filled in. The list type must be a closed List&lt;T&gt;, whose single
    /// type argument becomes T.
    /// </summary>
    static TDelegate CreateListDelegate<TDelegate>(Type listType, string method) where TDelegate : Delegate
        => typeof(NrbfAccessors).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(listType.GetGenericArguments()[0])
            .CreateDelegate<TDelegate>();

    /// <summary>
    /// The list's own indexer would raise its change counter; writing through the span does not.
    /// The span covers Count items, not the capacity, so the index must refer to an item already
    /// added.
    /// </summary>
    static void SetAt<T>(IList list, int index, object? value) => CollectionsMarshal.AsSpan((List<T>)list)[index] = (T)value!;

    static int GetVersion<T>(IList list) => ListFields<T>.Version((List<T>)list);

    /// <summary>
    /// Assigns through the reference that the accessor returns, so one accessor serves both reading
    /// and writing.
    /// </summary>
    static void SetVersion<T>(IList list, int version) => ListFields<T>.Version((List<T>)list) = version;

    /// <summary>
    /// The type parameter sits on the class so that it lines up with the T of List&lt;T&gt;, as the
    /// accessor requires for a generic target.
    /// </summary>
    static class ListFields<T>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
        public static extern ref int Version(List<T> list);
    }

    /// <summary>Gives a list exactly the element array the stream declares.</summary>
    public static Action<IList, int> ListCapacitySetter(Type listType)
    {
        var list = Expression.Parameter(typeof(IList), "list");
        var capacity = Expression.Parameter(typeof(int), "capacity");
        // The Capacity setter reallocates the array to exactly this length and throws if it is
        // below Count.
        var body = Expression.Assign(Expression.Property(Expression.Convert(list, listType), "Capacity"), capacity);
        return Expression.Lambda<Action<IList, int>>(body, list, capacity).Compile();
    }

    /// <summary>The list's capacity, which is the length of its element array in the stream.</summary>
    public static Func<object, int> ListCapacity(Type listType)
    {
        var list = Expression.Parameter(typeof(object), "list");
        var body = Expression.Property(Expression.Convert(list, listType), "Capacity");
        return Expression.Lambda<Func<object, int>>(body, list).Compile();
    }
}
