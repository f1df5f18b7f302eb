namespace QuietAcres.Engine.Rendering;

/// <summary>An unordered set with constant-time add and remove (thousands of scenery renderers come and go with a scene).</summary>
internal sealed class ComponentSet<T> where T : class
{
    readonly List<T> items = new();
    readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        if (index.ContainsKey(item))
            return;
        index[item] = items.Count;
        items.Add(item);
    }

    public bool Remove(T item)
    {
        if (!index.Remove(item, out int i))
            return false;
        int last = items.Count - 1;
        if (i != last)
        {
            items[i] = items[last];
            index[items[i]] = i;
        }
        items.RemoveAt(last);
        return true;
    }

    public void Clear()
    {
        items.Clear();
        index.Clear();
    }
}
