using System.Numerics;
using System.Runtime.InteropServices;
using QuietAcres.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = QuietAcres.Engine.Rendering.Material;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Draws the world in the frame's render step: first every camera that renders into a texture,
/// then the enabled screen camera of highest depth, then whatever overlays the host added (UI,
/// debug). Static scenery comes from merged batches, the rest from per-frame groups; everything
/// is culled against the camera's frustum.
/// </summary>
public sealed class SceneRenderer : EngineSystem, IDisposable
{
    const int InstancingThreshold = 6;

    readonly OutlinePainter outlines;
    readonly GpuMeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly StaticBatcher batcher = new();
    readonly FrameLighting lighting = new();
    readonly OcclusionCuller occlusion = new();
    readonly DrawQueue queue = new();
    readonly DynamicMerge merge = new();
    readonly DepthPrepass depth = new();
    readonly MoverShade moverShade = new();
    readonly RenderQuality quality = RenderQuality.FromEnvironment();
    readonly SurfaceShaderSet surfaces;
    readonly PatternAtlas? patterns;
    readonly ShadowMaps shadows;
    readonly List<(float Distance, StaticBatch Batch)> visibleBatches = new();
    readonly EngineMaterial fallback = new(new Color(0.8f, 0.8f, 0.8f), "Default");
    readonly List<Action<RenderStats>> overlays = new();
    readonly List<Action> prePasses = new();
    readonly List<Action<RenderStats>> worldPasses = new();
    Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    readonly ImmediateBatch immediate;

    public SceneRenderer()
    {
        immediate = new ImmediateBatch();
        outlines = new OutlinePainter();
        patterns = quality.Patterns ? new PatternAtlas(256) : null;
        shadows = new ShadowMaps(quality);
        surfaces = new SurfaceShaderSet(quality);
    }

    public override int Order => 1000;

    // The world's shaders are compiled when a camera first draws, not with the window: the splash's
    // first frame comes sooner (compiling them costs a software renderer a noticeable moment).

    public RenderStats Stats { get; } = new();

    internal TextureCache Textures => textures;

    /// <summary>Drawn on top of the world each frame, in the order added (the UI, then the debug overlay).</summary>
    public void AddOverlay(Action<RenderStats> draw) => overlays.Add(draw);

    /// <summary>Runs before any view is drawn (pictures that the views show).</summary>
    public void AddPrePass(Action pass) => prePasses.Add(pass);

    /// <summary>Drawn inside every 3D view after the scene (world-space texts).</summary>
    public void AddWorldPass(Action<RenderStats> pass) => worldPasses.Add(pass);

    /// <summary>
    /// Puts the last frame on screen, after which this frame's draws may begin. Called once per frame,
    /// as late as it can be: after the screen view's work that needs no drawing (what is seen, which
    /// lamps light it, what is hidden), so that work runs while the workers still fill the last frame.
    /// </summary>
    public Action? Present { get; set; }

    public override void Render()
    {
        Stats.Reset();
        batcher.Update(fallback);
        occlusion.Update();
        int w = GetRenderWidth(), h = GetRenderHeight();
        var screen = RenderRegistry.ScreenCamera;
        // The views of cameras inside the world come first and share the renderer's lists: only a
        // frame without them can gather the screen's view before the present.
        bool early = screen is not null && !AnyTargetCamera();
        if (early)
            PrepareView(screen!, w, h);
        Present?.Invoke();
        foreach (var pass in prePasses)
            pass();
        // Before any view: the pictures are drawn into their own targets, which must not nest in a camera's.
        shadows.UpdateScenery(batcher, FrameLighting.CurrentSunDirection(), Stats);
        foreach (var cam in RenderRegistry.Cameras)
        {
            if (cam.TargetTexture is not { } target)
                continue;
            var gpu = textures.Target(target);
            BeginTextureMode(gpu);
            PrepareView(cam, target.Width, target.Height);
            DrawView(cam, target.Width, target.Height, onScreen: false);
            EndTextureMode();
            target.RenderedFrames++;
        }
        if (screen is null)
            SkyPainter.Paint(null, w, h);
        else
        {
            if (!early)
                PrepareView(screen, w, h);
            DrawView(screen, w, h, onScreen: true);
        }
        foreach (var draw in overlays)
            draw(Stats);
        patterns?.Start();
        queue.Trim();
        meshes.Sweep();
        textures.Sweep();
    }

    static bool AnyTargetCamera()
    {
        foreach (var cam in RenderRegistry.Cameras)
            if (cam.TargetTexture is not null)
                return true;
        return false;
    }

    /// <summary>
    /// A view's work that draws nothing: the lamps that light it, the moving things it shows and the
    /// scenery it sees. It only reads the scene, so it may run while the last frame is still drawn.
    /// </summary>
    void PrepareView(Camera cam, int width, int height)
    {
        var frustum = cam.Frustum;
        var eye = cam.Transform.Position;
        lighting.Gather(eye, frustum);
        Stats.Lights = Math.Max(Stats.Lights, lighting.LightCount);
        moverShade.Begin(eye, shadows.HasMovers);
        QueueDynamic(cam, frustum, eye);
        CollectStatic(cam, frustum, eye, width / (float)Math.Max(1, height));
    }

    void DrawView(Camera cam, int width, int height, bool onScreen)
    {
        var frustum = cam.Frustum;
        var eye = cam.Transform.Position;
        // The merged moving things are handed over only now: the last frame may still read their buffers.
        merge.Upload();
        // Pictures seen by cameras inside the world (monitors) reuse the movers' shade of the last screen view.
        if (onScreen && (moverShade.HasCasters || quality.MoverShadeEverywhere))
            shadows.UpdateMovers(merge, GlSpace.Point(eye), FrameLighting.CurrentSunDirection(), Stats);
        bool sky = cam.ClearFlags != CameraClearFlags.SolidColor;
        // The sky is painted after the solid scene, where nothing stands: the depth test turns the rest
        // away before it is shaded.
        ClearBackground(sky ? SkyPainter.GroundColor : GlSpace.ToRaylib(cam.BackgroundColor));

        var t = cam.Transform;
        var atlas = PatternTexture;
        surfaces.BeginView(lighting, atlas, shadows);

        var view = new Camera3D(GlSpace.Point(eye), GlSpace.Point(eye + t.Forward), GlSpace.Direction(t.Up),
            cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Rlgl.SetClipPlanes(Math.Max(1e-3f, cam.NearClipPlane), Math.Max(cam.NearClipPlane + 0.01f, cam.FarClipPlane));
        BeginMode3D(view);
        GlSpace.CullEngineBackFaces();
        DrawDepthPrepass();
        // What reads the moving things' shade comes last: its picture has been filled meanwhile, and
        // reading it earlier would hold this thread until the workers had finished it.
        DrawMerged(shadeReaders: false);
        DrawOpaqueQueue();
        DrawStatic(transparent: false, shadeReaders: false);
        DrawMerged(shadeReaders: true);
        DrawStatic(transparent: false, shadeReaders: true);
        outlines.Draw(meshes, width, height, Stats);
        // Where the view's solid boxes cover all of it (a closed room), no sky is left to paint.
        if (sky && (cam.Orthographic || !occlusion.HidesSky))
            SkyPainter.PaintBehind(cam, width, height);
        DrawStatic(transparent: true, shadeReaders: false);
        DrawStatic(transparent: true, shadeReaders: true);
        DrawTransparent();
        GlSpace.CullGlBackFaces();
        EffectsPainter.Draw(frustum, Stats);
        foreach (var pass in worldPasses)
            pass(Stats);
        EndMode3D();
    }

    /// <summary>The shader for a material lit by <paramref name="lamps"/>: the one that reads a picture only for materials that have one.</summary>
    SurfaceShader ShaderFor(EngineMaterial material, int lamps)
        => surfaces.For(textures.Get(material.MainTexture) is null ? SurfaceKind.Plain : SurfaceKind.Textured, lamps);

    Raylib_cs.Texture2D PatternTexture => patterns?.Texture ?? default;

    /// <summary>Whether the surface patterns are on the GPU (they are painted on a worker after the first frame).</summary>
    internal bool PatternsShown => PatternTexture.Id != 0;

    /// <summary>
    /// A big cell of scenery within this of the eye, metres, is drawn from its small cells in full
    /// detail; farther, from its big one, round parts coarser (the crowns of its trees).
    /// </summary>
    const float CoarseReach = 40f;

    void CollectStatic(Camera cam, in Frustum frustum, Vector3 eye, float aspect)
    {
        visibleBatches.Clear();
        // Parallel rays (an overhead map) see over every wall: only a perspective eye is hidden by them.
        bool occlude = !cam.Orthographic;
        if (occlude)
            occlusion.BeginView(eye, frustum, cam.Transform.Forward, cam.Transform.Up, cam.FieldOfView, aspect, cam.NearClipPlane, cam.CullingMask);
        foreach (var b in batcher.Batches)
        {
            if ((cam.CullingMask & (1 << b.Layer)) == 0 || !frustum.Intersects(b.Bounds))
                continue;
            if (b.Detail != BatchDetail.Any && (Vector3.DistanceSquared(b.Region.ClosestPoint(eye), eye) <= CoarseReach * CoarseReach) != (b.Detail == BatchDetail.Near))
                continue;
            if (occlude && occlusion.Hides(b.Bounds, eye))
            {
                Stats.Occluded++;
                continue;
            }
            visibleBatches.Add((Vector3.DistanceSquared(b.Bounds.ClosestPoint(eye), eye), b));
        }
        visibleBatches.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
    }

    /// <summary>
    /// Depth of the merged figures and of the near merged scenery before anything is lit, so the lit
    /// pass shades each of their pixels once.
    /// </summary>
    void DrawDepthPrepass()
    {
        depth.Begin(lighting);
        // The figures and props hide much scenery, and the far plains and hills lie behind the village.
        foreach (var mesh in merge.Ready)
            depth.Draw(mesh);
        foreach (var (distanceSquared, b) in visibleBatches)
        {
            // Far cells cover little of the screen: their depth pass would cost more than it saves.
            if (distanceSquared > PrepassReach * PrepassReach)
                break;
            if (b.Material is null)
                depth.Draw(b.Mesh);
        }
        depth.End();
        RasterPacer.Flush();
    }

    /// <summary>The merged scenery: opaque batches in the opaque pass, see-through ones after everything solid.</summary>
    const float PrepassReach = 48f;

    void DrawStatic(bool transparent, bool shadeReaders)
    {
        foreach (var (_, b) in visibleBatches)
        {
            if ((b.Material?.IsTransparent ?? false) != transparent)
                continue;
            bool reads = b.Material is null && moverShade.Reaches(b.Bounds);
            if (reads != shadeReaders)
                continue;
            int lamps = lighting.ReachMask(b.Bounds, b.RoomLamps);
            if (b.Material is null)
            {
                var shader = surfaces.For(SurfaceKind.Plain, lamps, reads);
                shader.SetVertexLook();
                DrawMesh(b.Mesh, shader.Material, Matrix4x4.Identity);
            }
            else
            {
                var shader = ShaderFor(b.Material, lamps);
                SurfaceLook.Apply(shader, b.Material, textures);
                DrawMesh(b.Mesh, shader.Material, Matrix4x4.Identity);
            }
            Stats.DrawCalls++;
            Stats.StaticBatches++;
            RasterPacer.Submitted(b.Mesh.TriangleCount);
        }
    }

    /// <summary>
    /// Parts smaller than this on screen, pixels, are not drawn: a distant figure's eyes and buttons,
    /// and past a couple of hundred metres its limbs, which would only flicker.
    /// </summary>
    const float MinimumPixels = 1.5f;

    /// <summary>Round parts smaller than this on screen are drawn from their coarse stand-in.</summary>
    const float CoarsePixels = 24f;

    void QueueDynamic(Camera cam, in Frustum frustum, Vector3 eye)
    {
        queue.Clear();
        merge.Clear();
        // Pixels per metre at one metre away: how big a part looks is its size times this over its distance.
        float pixelsAtOneMetre = cam.Orthographic
            ? cam.PixelHeight / (2f * Math.Max(1e-3f, cam.OrthographicSize))
            : cam.PixelHeight * 0.5f / MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Static || r.Mesh is not { } mesh || (cam.CullingMask & (1 << r.GameObject.Layer)) == 0)
                continue;
            var bounds = r.Bounds;
            if (!frustum.Intersects(bounds))
            {
                Stats.Culled++;
                continue;
            }
            float distance = cam.Orthographic ? 1f : Math.Max(1e-3f, Vector3.Distance(bounds.Center, eye));
            float pixels = bounds.Extents.Length() * 2f * pixelsAtOneMetre / distance;
            if (pixels < MinimumPixels)
            {
                Stats.Culled++;
                continue;
            }
            if (pixels < CoarsePixels && Primitives.Coarse(mesh) is { } coarse)
                mesh = coarse;
            Stats.Renderers++;
            var m = r.Transform.LocalToWorldMatrix;
            if (!cam.Orthographic)
                occlusion.OfferMoving(r, m, bounds);
            bool small = mesh.VertexCount <= DynamicMerge.MaxMergedVertices;
            GpuMesh? gpu = null;
            bool flipped = GlSpace.Flips(m);
            int lamps = lighting.ReachMask(bounds);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = r.MaterialForSlot(s) ?? fallback;
                if (small && material.IsPlain)
                {
                    merge.Add(mesh, s, m, material, lamps);
                    // What glows (a beam, a lamp's bulb) casts no shade.
                    if (material.Shading != ShadingMode.Unlit)
                        moverShade.AddCaster(bounds);
                    continue;
                }
                gpu ??= meshes.Get(mesh);
                if (!gpu.IsEmpty(s))
                    queue.Add(new DrawQueue.Key(gpu, s, material, flipped), m, eye, lamps);
            }
        }
    }

    void DrawMerged(bool shadeReaders)
    {
        var ready = merge.Ready;
        for (int i = 0; i < ready.Count; i++)
        {
            bool reads = moverShade.Reaches(merge.BoundsOf(i));
            if (reads != shadeReaders)
                continue;
            var shader = surfaces.For(SurfaceKind.Plain, merge.LampsOf(i), reads);
            shader.SetVertexLook();
            DrawMesh(ready[i], shader.Material, Matrix4x4.Identity);
            RasterPacer.Submitted(ready[i].TriangleCount);
            Stats.DrawCalls++;
        }
    }

    unsafe void DrawOpaqueQueue()
    {
        foreach (var key in queue.Order)
        {
            var models = CollectionsMarshal.AsSpan(queue.Models(key));
            var lamps = CollectionsMarshal.AsSpan(queue.Lamps(key));
            bool textured = textures.Get(key.Material.MainTexture) is not null;
            if (key.Flipped)
                GlSpace.CullGlBackFaces();
            if (models.Length >= InstancingThreshold && !textured)
            {
                int all = 0;
                foreach (int l in lamps)
                    all |= l;
                var shader = surfaces.For(SurfaceKind.Instanced, all);
                SurfaceLook.Apply(shader, key.Material, textures);
                if (instanceBuffer.Length < models.Length)
                    instanceBuffer = new Matrix4x4[models.Length * 2];
                models.CopyTo(instanceBuffer);
                fixed (Matrix4x4* p = instanceBuffer)
                    DrawMeshInstanced(key.Mesh.Part(key.Part), shader.Material, p, models.Length);
                Stats.DrawCalls++;
            }
            else
            {
                for (int i = 0; i < models.Length; i++)
                {
                    var shader = ShaderFor(key.Material, lamps[i]);
                    SurfaceLook.Apply(shader, key.Material, textures);
                    DrawMesh(key.Mesh.Part(key.Part), shader.Material, models[i]);
                    Stats.DrawCalls++;
                }
            }
            if (key.Flipped)
                GlSpace.CullEngineBackFaces();
        }
    }

    void DrawTransparent()
    {
        var list = queue.Transparent;
        if (list.Count == 0)
            return;
        list.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, key, model, lamps) in list)
        {
            var shader = ShaderFor(key.Material, lamps);
            SurfaceLook.Apply(shader, key.Material, textures);
            DrawMesh(key.Mesh.Part(key.Part), shader.Material, model);
            Stats.DrawCalls++;
        }
    }

    public void Dispose()
    {
        batcher.Dispose();
        merge.Dispose();
        depth.Dispose();
        patterns?.Dispose();
        shadows.Dispose();
        meshes.Dispose();
        textures.Dispose();
        outlines.Dispose();
        surfaces.Dispose();
        immediate.Dispose();
    }
}
