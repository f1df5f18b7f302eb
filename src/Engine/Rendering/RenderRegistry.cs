namespace QuietAcres.Engine.Rendering;

/// <summary>
/// What is there to draw: the enabled renderers, cameras, lights and effects of the loaded
/// scenes, kept as they are enabled and disabled. The desktop backend reads it each frame.
/// </summary>
public static class RenderRegistry
{
    static readonly ComponentSet<MeshRenderer> renderers = new();
    static readonly List<Camera> cameras = new();
    static readonly List<Light> lights = new();
    static readonly List<Outline> outlines = new();
    static readonly List<LightningBolt> bolts = new();
    static readonly List<ParticleEmitter> emitters = new();

    static RenderRegistry() => GameLoop.OnReset(Clear);

    public static IReadOnlyList<MeshRenderer> Renderers => renderers.Items;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> Cameras => cameras;

    public static IReadOnlyList<Light> Lights => lights;

    public static IReadOnlyList<Outline> Outlines => outlines;

    public static IReadOnlyList<LightningBolt> Bolts => bolts;

    public static IReadOnlyList<ParticleEmitter> Emitters => emitters;

    /// <summary>Grows whenever the set of static renderers or what they show changed (the batches must be rebuilt).</summary>
    public static int StaticVersion { get; private set; }

    /// <summary>The camera that draws to the screen: of the enabled cameras without a target texture, the one of highest depth (the later enabled on a tie).</summary>
    public static Camera? ScreenCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
                if (c.TargetTexture is null && (best is null || c.Depth >= best.Depth))
                    best = c;
            return best;
        }
    }

    internal static void Add(MeshRenderer r)
    {
        renderers.Add(r);
        if (r.Static)
            StaticChanged();
    }

    internal static void Remove(MeshRenderer r)
    {
        if (renderers.Remove(r) && r.Static)
            StaticChanged();
    }

    internal static void StaticChanged() => StaticVersion++;

    internal static void Add(Camera c) => AddOnce(cameras, c);

    internal static void Remove(Camera c) => cameras.Remove(c);

    internal static void Add(Light l) => AddOnce(lights, l);

    internal static void Remove(Light l) => lights.Remove(l);

    internal static void Add(Outline o) => AddOnce(outlines, o);

    internal static void Remove(Outline o) => outlines.Remove(o);

    internal static void Add(LightningBolt b) => AddOnce(bolts, b);

    internal static void Remove(LightningBolt b) => bolts.Remove(b);

    internal static void Add(ParticleEmitter e) => AddOnce(emitters, e);

    internal static void Remove(ParticleEmitter e) => emitters.Remove(e);

    static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }

    static void Clear()
    {
        renderers.Clear();
        cameras.Clear();
        lights.Clear();
        outlines.Clear();
        bolts.Clear();
        emitters.Clear();
        StaticVersion++;
    }
}
