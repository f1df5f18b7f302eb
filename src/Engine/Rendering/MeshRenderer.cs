namespace QuietAcres.Engine.Rendering;

/// <summary>
/// Draws a mesh with one material per sub-mesh. <see cref="SharedMaterials"/> are the assets as
/// authored; <see cref="Material"/> and <see cref="Materials"/> give this renderer its own copies
/// (made on first use, kept afterwards), so changing them touches nobody else. A clone starts
/// with its template's materials and makes its own copies when it first asks for them.
/// Static renderers (scenery that never moves) are batched by material.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Mesh? mesh;
    Material?[] sharedMaterials = [null];
    bool isStatic;
    [NonSerialized] Material?[] instances = [];
    [NonSerialized] bool registered;
    [NonSerialized] int boundsTransformVersion = -1;
    [NonSerialized] int boundsMeshVersion = -1;
    [NonSerialized] Mesh? boundsMesh;
    [NonSerialized] Bounds worldBounds;

    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; StaticContentChanged(); }
    }

    /// <summary>Never moves: drawn from a combined mesh per material. Moving it afterwards needs it re-enabled.</summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value)
                return;
            isStatic = value;
            if (registered)
                RenderRegistry.StaticChanged();
        }
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
                sharedMaterials = new Material?[1];
            sharedMaterials[0] = value;
            StaticContentChanged();
        }
    }

    /// <summary>The authored materials, one per slot (a copy of the array).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set { sharedMaterials = value is null || value.Length == 0 ? [null] : (Material?[])value.Clone(); StaticContentChanged(); }
    }

    public int MaterialCount => sharedMaterials.Length;

    /// <summary>This renderer's own copy of the first material (made on first use).</summary>
    public Material Material
    {
        get => InstanceAt(0);
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of every slot; setting assigns the given materials as they are.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[sharedMaterials.Length];
            for (int i = 0; i < result.Length; i++)
                result[i] = InstanceAt(i);
            return result;
        }
        set => SharedMaterials = value;
    }

    /// <summary>The material a slot draws with (slots past the list repeat the last).</summary>
    public Material? MaterialForSlot(int slot) => sharedMaterials.Length == 0 ? null : sharedMaterials[Math.Min(slot, sharedMaterials.Length - 1)];

    /// <summary>The world-space box around the mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (mesh is null)
                return new Bounds(t.Position, Vector3Zero);
            if (boundsTransformVersion != t.Version || boundsMesh != mesh || boundsMeshVersion != mesh.Version)
            {
                worldBounds = mesh.Bounds.Transformed(t.LocalToWorldMatrix);
                boundsTransformVersion = t.Version;
                boundsMesh = mesh;
                boundsMeshVersion = mesh.Version;
            }
            return worldBounds;
        }
    }

    static System.Numerics.Vector3 Vector3Zero => System.Numerics.Vector3.Zero;

    protected override void OnEnable()
    {
        registered = true;
        RenderRegistry.Add(this);
    }

    protected override void OnDisable()
    {
        registered = false;
        RenderRegistry.Remove(this);
    }

    Material InstanceAt(int slot)
    {
        if (instances.Length < sharedMaterials.Length)
            Array.Resize(ref instances, sharedMaterials.Length);
        var shared = sharedMaterials[slot];
        if (shared is not null && ReferenceEquals(instances[slot], shared))
            return shared;
        var copy = shared is null ? new Material("Default (Instance)") : new Material(shared) { Name = shared.Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? shared.Name : shared.Name + " (Instance)" };
        instances[slot] = copy;
        sharedMaterials[slot] = copy;
        StaticContentChanged();
        return copy;
    }

    void StaticContentChanged()
    {
        if (registered && isStatic)
            RenderRegistry.StaticChanged();
    }
}
