using System.Numerics;

namespace QuietAcres.Engine.Rendering;

/// <summary>
/// Draws many placed copies of small models as one mesh on this object's renderer. Each copy lives in
/// a slot: placing takes the first freed slot or appends one, and every reuse bumps the slot's
/// generation, so a handle kept by an old owner (a timer of a harvested plant) no longer reaches the
/// copy placed since. Changes are gathered and the mesh is rebuilt once, at the end of the frame.
/// </summary>
public sealed class MeshCombiner : Behaviour
{
    /// <summary>One placed copy: its parts in world space with the materials they had when placed.</summary>
    sealed class Slot
    {
        public readonly List<(Mesh Mesh, Matrix4x4 Placement, Material? Material)> Parts = new();
        public int Generation;
        public bool Used;
    }

    readonly List<Slot> slots = new();
    readonly List<Material> materials = new();
    readonly List<List<int>> trianglesByMaterial = new();
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    [NonSerialized] Mesh? combined;
    [NonSerialized] MeshRenderer? output;
    [NonSerialized] bool dirty;
    /// <summary>For parts placed without a material.</summary>
    readonly Material fallback = new(Color.White, "Combined");

    /// <summary>Slots in use.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var slot in slots)
                if (slot.Used)
                    n++;
            return n;
        }
    }

    /// <summary>Slots ever made, in use or free.</summary>
    public int Capacity => slots.Count;

    /// <summary>Times the mesh has been rebuilt, for tests and the debug overlay.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The combined mesh as last rebuilt (null before the first copy).</summary>
    public Mesh? CombinedMesh => combined;

    /// <summary>Places a copy of <paramref name="model"/>'s renderers at <paramref name="position"/>, keeping its rotation and scale; returns its slot.</summary>
    public MeshSlot Place(GameObject model, Vector3 position)
    {
        int index = slots.FindIndex(static s => !s.Used);
        if (index < 0)
        {
            slots.Add(new Slot());
            index = slots.Count - 1;
        }
        var slot = slots[index];
        slot.Used = true;
        slot.Generation++;
        slot.Parts.Clear();
        var root = model.Transform;
        // The model keeps its rotation and scale; only its position is replaced by the placement.
        var toWorld = Matrix4x4.CreateScale(root.LossyScale) * Matrix4x4.CreateFromQuaternion(root.Rotation) * Matrix4x4.CreateTranslation(position);
        var worldToRoot = root.WorldToLocalMatrix;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.Mesh is not { } mesh)
                continue;
            var inRoot = renderer.Transform.LocalToWorldMatrix * worldToRoot;
            slot.Parts.Add((mesh, inRoot * toWorld, renderer.MaterialForSlot(0)));
        }
        dirty = true;
        return new MeshSlot(index, slot.Generation);
    }

    /// <summary>Gives every part of the copy in <paramref name="handle"/> this material; a stale handle does nothing.</summary>
    public bool SetMaterial(MeshSlot handle, Material material)
    {
        if (!IsCurrent(handle))
            return false;
        var parts = slots[handle.Index].Parts;
        for (int i = 0; i < parts.Count; i++)
            parts[i] = (parts[i].Mesh, parts[i].Placement, material);
        dirty = true;
        return true;
    }

    /// <summary>Frees the slot; a stale handle does nothing.</summary>
    public bool Remove(MeshSlot handle)
    {
        if (!IsCurrent(handle))
            return false;
        var slot = slots[handle.Index];
        slot.Used = false;
        slot.Parts.Clear();
        dirty = true;
        return true;
    }

    /// <summary>The handle still names the copy it was given for.</summary>
    public bool IsCurrent(MeshSlot handle)
        => handle.Index >= 0 && handle.Index < slots.Count && slots[handle.Index].Used && slots[handle.Index].Generation == handle.Generation;

    /// <summary>The material the copy's first part is drawn with, or null.</summary>
    public Material? MaterialOf(MeshSlot handle)
        => IsCurrent(handle) && slots[handle.Index].Parts.Count > 0 ? slots[handle.Index].Parts[0].Material : null;

    /// <summary>Rebuilds now instead of at the end of the frame.</summary>
    public void RebuildNow()
    {
        dirty = false;
        Rebuild();
    }

    protected override void Awake()
    {
        output = GetComponent<MeshRenderer>() ?? GameObject.AddComponent(new MeshRenderer());
        // The copies sit at world positions: the combined mesh is drawn from the world origin.
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }

    protected override void LateUpdate()
    {
        if (!dirty)
            return;
        dirty = false;
        Rebuild();
    }

    void Rebuild()
    {
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        materials.Clear();
        foreach (var list in trianglesByMaterial)
            list.Clear();
        foreach (var slot in slots)
        {
            if (!slot.Used)
                continue;
            foreach (var (mesh, placement, material) in slot.Parts)
                Append(mesh, placement, material);
        }
        combined ??= new Mesh(Name + " (combined)");
        combined.Vertices = vertices.ToArray();
        combined.Normals = normals.ToArray();
        combined.UV = uvs.ToArray();
        combined.SubMeshCount = Math.Max(1, materials.Count);
        for (int m = 0; m < combined.SubMeshCount; m++)
            combined.SetTriangles(m < materials.Count ? trianglesByMaterial[m].ToArray() : [], m);
        combined.RecalculateBounds();
        combined.MarkChanged();
        if (output != null)
        {
            output.Mesh = combined;
            output.SharedMaterials = materials.ToArray();
            output.Enabled = vertices.Count > 0;
        }
        Rebuilds++;
    }

    void Append(Mesh mesh, Matrix4x4 placement, Material? material)
    {
        material ??= fallback;
        int m = materials.IndexOf(material);
        if (m < 0)
        {
            materials.Add(material);
            m = materials.Count - 1;
            if (trianglesByMaterial.Count <= m)
                trianglesByMaterial.Add(new List<int>());
        }
        int first = vertices.Count;
        var source = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        var sourceUv = mesh.UV;
        for (int i = 0; i < source.Length; i++)
        {
            vertices.Add(Vector3.Transform(source[i], placement));
            normals.Add(i < sourceNormals.Length ? Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], placement)) : Vector3.UnitY);
            uvs.Add(i < sourceUv.Length ? sourceUv[i] : Vector2.Zero);
        }
        var triangles = trianglesByMaterial[m];
        for (int s = 0; s < mesh.SubMeshCount; s++)
            foreach (int index in mesh.GetTriangles(s))
                triangles.Add(first + index);
    }
}

/// <summary>A copy in a <see cref="MeshCombiner"/>: its slot and the slot's generation when it was placed.</summary>
public readonly record struct MeshSlot(int Index, int Generation)
{
    public static readonly MeshSlot None = new(-1, 0);
}
