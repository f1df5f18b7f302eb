using QuietAcres.Engine.Physics;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// Reads the static colliders of the scene into bake sources. Boxes and meshes are walkable
/// surfaces and spheres and capsules obstacles, unless a <see cref="NavMeshModifier"/> says
/// otherwise. Left out: colliders under a <see cref="NavMeshObstacle"/> (door leaves carry one:
/// characters open doors, so they are not baked), objects with an excluded tag, and layers
/// outside the mask.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>Tags whose colliders never go into the bake: door leaves, handles and the characters.</summary>
    public static readonly string[] DefaultExcludedTags = ["Door", "InteractiveObject", "Player", "Enemy"];

    public static List<NavMeshBuildSource> CollectFromScene(int layerMask = Physics.Physics.AllLayers, IReadOnlyCollection<string>? excludedTags = null)
    {
        excludedTags ??= DefaultExcludedTags;
        var shapes = new List<StaticShape>();
        Physics.Physics.CollectStaticGeometry(shapes);
        var result = new List<NavMeshBuildSource>(shapes.Count);
        foreach (var s in shapes)
        {
            var go = s.GameObject;
            if ((layerMask & (1 << go.Layer)) == 0 || IsExcluded(go, excludedTags))
                continue;
            var modifier = go.GetComponentInParent<NavMeshModifier>(true);
            if (modifier is not null && modifier.IgnoreFromBuild)
                continue;
            var kind = s.Collider is SphereCollider or CapsuleCollider ? NavMeshSourceKind.Obstacle : NavMeshSourceKind.WalkableSurface;
            if (modifier is not null && modifier.OverrideKind)
                kind = modifier.Kind;
            result.Add(s.Kind == StaticShapeKind.Box
                ? NavMeshBuildSource.Box(s.Center, s.HalfExtents, s.Rotation, kind)
                : NavMeshBuildSource.Mesh([.. s.Triangles], Sequence(s.Triangles.Count), kind));
        }
        return result;
    }

    /// <summary>Collects the scene's static colliders and bakes them.</summary>
    public static void BakeScene(NavMeshBuildSettings? settings = null, int layerMask = Physics.Physics.AllLayers)
        => NavMesh.Bake(CollectFromScene(layerMask), settings);

    /// <summary>Loads the saved bake at <paramref name="path"/> if the scene's static colliders are unchanged, else bakes and saves.</summary>
    public static bool BakeSceneCached(string path, NavMeshBuildSettings? settings = null, int layerMask = Physics.Physics.AllLayers)
        => NavMesh.BakeCached(CollectFromScene(layerMask), path, settings);

    static bool IsExcluded(GameObject go, IReadOnlyCollection<string> excludedTags)
    {
        if (go.GetComponentInParent<NavMeshObstacle>(true) is not null)
            return true;
        for (var t = go.Transform; t is not null; t = t.Parent)
            foreach (var tag in excludedTags)
                if (t.GameObject.CompareTag(tag))
                    return true;
        return false;
    }

    static int[] Sequence(int n)
    {
        var a = new int[n - n % 3];
        for (int i = 0; i < a.Length; i++)
            a[i] = i;
        return a;
    }
}
