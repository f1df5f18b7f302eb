using System.Numerics;
using QuietAcres.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMaterial = QuietAcres.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Small moving parts with plain materials (the limbs of every figure) gathered each view into a
/// few dynamic GPU meshes, so twenty figures cost one or two draws instead of hundreds. Parts no
/// lamp reaches (the far plains, the hills, most figures outdoors) go apart from the others, so
/// their pixels pay for no lamp; the others are lit by every lamp that reaches any of them.
/// </summary>
internal sealed class DynamicMerge : IDisposable
{
    /// <summary>Meshes up to this many vertices are merged; larger ones are drawn on their own.</summary>
    public const int MaxMergedVertices = 1200;

    readonly List<MergeBuffer> buffers = new();
    /// <summary>The lamps (a mask of the view's lamps) that reach each buffer's parts.</summary>
    readonly List<int> lampsOf = new();
    /// <summary>The buffer being filled for the parts without lamps [0] and with [1] (-1: none yet).</summary>
    readonly int[] filling = [-1, -1];
    // Two sets of GPU meshes used in turn: refilling the set the previous frame still reads from
    // would make the driver wait for that frame to finish.
    readonly List<(RlMesh Mesh, int Capacity, int IndexCapacity)>[] sets = [new(), new()];
    List<(RlMesh Mesh, int Capacity, int IndexCapacity)> gpu = null!;
    int turn;
    int used;

    public bool IsEmpty => used == 0;

    public void Clear()
    {
        for (int i = 0; i < used; i++)
            buffers[i].Clear();
        used = 0;
        filling[0] = filling[1] = -1;
    }

    public void Add(Mesh mesh, int subMesh, in Matrix4x4 m, EngineMaterial material, int lamps)
    {
        int lit = lamps != 0 ? 1 : 0;
        int i = filling[lit];
        if (i < 0 || !buffers[i].Fits(mesh))
        {
            if (buffers.Count == used)
            {
                buffers.Add(new MergeBuffer());
                lampsOf.Add(0);
            }
            i = used++;
            lampsOf[i] = 0;
            filling[lit] = i;
        }
        lampsOf[i] |= lamps;
        buffers[i].Add(mesh, subMesh, m, material);
    }

    readonly List<RlMesh> ready = new();

    /// <summary>The meshes uploaded for this view.</summary>
    public IReadOnlyList<RlMesh> Ready => ready;

    /// <summary>The lamps that light the uploaded mesh <paramref name="i"/>.</summary>
    public int LampsOf(int i) => lampsOf[i];

    /// <summary>The box around the uploaded mesh <paramref name="i"/> (engine space).</summary>
    public Bounds BoundsOf(int i) => buffers[i].Bounds;

    /// <summary>Sends what was gathered to the GPU; done before the view draws anything, so no buffer in use is touched.</summary>
    public void Upload()
    {
        ready.Clear();
        turn ^= 1;
        gpu = sets[turn];
        for (int i = 0; i < used; i++)
            ready.Add(Upload(i));
    }


    RlMesh Upload(int i)
    {
        var b = buffers[i];
        while (gpu.Count <= i)
            gpu.Add((default, 0, 0));
        var (mesh, capacity, indexCapacity) = gpu[i];
        if (b.Count > capacity || b.Indices.Count > indexCapacity)
        {
            if (capacity > 0)
                UnloadMesh(mesh);
            capacity = Math.Min(MergeBuffer.MaxCorners, Math.Max(4096, b.Count * 3 / 2));
            indexCapacity = Math.Max(12288, b.Indices.Count * 3 / 2);
            mesh = new RlMesh(capacity, indexCapacity / 3);
            mesh.AllocVertices();
            mesh.AllocColors();
            mesh.AllocTangents();
            mesh.AllocIndices();
            UploadMesh(ref mesh, true);
            gpu[i] = (mesh, capacity, indexCapacity);
        }
        UpdateMeshBuffer(mesh, 0, b.PositionSpan, 0);
        UpdateMeshBuffer(mesh, 3, b.ColorSpan, 0);
        UpdateMeshBuffer(mesh, 4, b.ExtraSpan, 0);
        UpdateMeshBuffer(mesh, 6, b.IndexSpan, 0);
        var draw = mesh;
        draw.VertexCount = b.Count;
        draw.TriangleCount = b.Indices.Count / 3;
        return draw;
    }

    public void Dispose()
    {
        foreach (var set in sets)
        {
            foreach (var (mesh, capacity, _) in set)
                if (capacity > 0)
                    UnloadMesh(mesh);
            set.Clear();
        }
    }
}
