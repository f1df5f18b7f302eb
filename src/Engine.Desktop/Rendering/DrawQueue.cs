using System.Numerics;
using EngineMaterial = QuietAcres.Engine.Rendering.Material;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// The dynamic draws of one view, grouped by mesh part and material so a material is set once per
/// group and many copies of one part go out as one instanced draw. Lists are reused frame to frame.
/// </summary>
internal sealed class DrawQueue
{
    readonly Dictionary<Key, (List<Matrix4x4> Models, List<int> Lamps)> groups = new();
    readonly List<Key> order = new();
    readonly List<(float Distance, Key Key, Matrix4x4 Model, int Lamps)> transparent = new();

    public readonly record struct Key(GpuMesh Mesh, int Part, EngineMaterial Material, bool Flipped);

    public IReadOnlyList<Key> Order => order;

    public List<Matrix4x4> Models(Key key) => groups[key].Models;

    /// <summary>The lamps (a mask of the view's lamps) that reach each of the key's models, in the same order.</summary>
    public List<int> Lamps(Key key) => groups[key].Lamps;

    public List<(float Distance, Key Key, Matrix4x4 Model, int Lamps)> Transparent => transparent;

    public void Clear()
    {
        foreach (var k in order)
        {
            groups[k].Models.Clear();
            groups[k].Lamps.Clear();
        }
        order.Clear();
        transparent.Clear();
    }

    public void Add(Key key, in Matrix4x4 localToWorld, Vector3 eye, int lamps)
    {
        var model = GlSpace.Model(localToWorld);
        if (key.Material.IsTransparent)
        {
            transparent.Add((Vector3.DistanceSquared(localToWorld.Translation, eye), key, model, lamps));
            return;
        }
        if (!groups.TryGetValue(key, out var group))
            groups[key] = group = (new List<Matrix4x4>(), new List<int>());
        if (group.Models.Count == 0)
            order.Add(key);
        group.Models.Add(model);
        group.Lamps.Add(lamps);
    }

    /// <summary>Drops groups that have not been used for a while so swapped-out materials do not pile up.</summary>
    public void Trim()
    {
        if (groups.Count < 4096)
            return;
        foreach (var k in groups.Keys.ToArray())
            if (groups[k].Models.Count == 0)
                groups.Remove(k);
    }
}
