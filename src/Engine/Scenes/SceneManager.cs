/*
 * Keeps the scene registry, the root objects of each live scene and at most one queued load. A
 * load request only fills the pending slot; ProcessPending later passes it to Activate, which
 * LoadSceneNow calls directly. New objects ask SceneForNewObjects where they belong, so the
 * building and active fields decide their owner. Persistent objects sit in a record outside the
 * loaded list, which is why a scene change passes them by. The state is static, and Reset clears
 * all of it but the handle counter.
 */
namespace QuietAcres.Engine;

/// <summary>
/// Scenes registered by name and build index, loaded one at a time (the new scene replaces the old).
/// Activation order: the old scene's objects are disabled and destroyed, its
/// <see cref="SceneUnloaded"/> runs, and only then is the new scene built and its creation hooks run.
/// </summary>
public static class SceneManager
{
    /// <summary>
    /// Can't clash with a real load, which counts up from 1, or with a default Scene, whose handle
    /// is 0.
    /// </summary>
    const int PersistentHandle = -1;

    static readonly List<SceneDefinition> definitions = new();
    static readonly List<LoadedScene> loaded = new();
    static LoadedScene? persistent;
    static LoadedScene? building;
    static LoadedScene? active;
    static AsyncOperation? pending;
    /// <summary>
    /// Starts at 1 because handle 0 means an invalid scene.
    /// </summary>
    static int nextHandle = 1;

    /// <summary>Raised after a scene's objects were destroyed, before the next scene is built.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Raised after a scene was built and its creation hooks ran.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>True while a scene builder runs: creation hooks wait until the whole scene exists.</summary>
    public static bool IsDeferringHooks { get; private set; }

    public static IReadOnlyList<SceneDefinition> Registered => definitions;

    public static int SceneCountInBuildSettings => definitions.Count;

    /// <summary>Registers a scene; registering a name or index again replaces the earlier one.</summary>
    public static void Register(string name, int buildIndex, Action build)
    {
        // One call can drop two entries: with ("A", 0) and ("B", 1) registered, adding ("B", 0)
        // removes both.
        definitions.RemoveAll(d => d.Name == name || d.BuildIndex == buildIndex);
        definitions.Add(new SceneDefinition(name, buildIndex, build));
        definitions.Sort((a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
    }

    public static SceneDefinition? GetDefinition(string name) => definitions.Find(d => d.Name == name);

    public static SceneDefinition? GetDefinition(int buildIndex) => definitions.Find(d => d.BuildIndex == buildIndex);

    /// <summary>
    /// With no active scene this is the default Scene, whose IsValid is false.
    /// </summary>
    public static Scene GetActiveScene() => active?.Scene ?? default;

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void LoadScene(string name) => Queue(Require(GetDefinition(name), name), true);

    public static void LoadScene(int buildIndex) => Queue(Require(GetDefinition(buildIndex), buildIndex.ToString()), true);

    public static AsyncOperation LoadSceneAsync(string name) => Queue(Require(GetDefinition(name), name), false);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => Queue(Require(GetDefinition(buildIndex), buildIndex.ToString()), false);

    /// <summary>Builds a scene at once, outside the frame (hosts and tests use this for the first scene).</summary>
    public static Scene LoadSceneNow(string name)
    {
        var def = Require(GetDefinition(name), name);
        return Activate(def);
    }

    /// <summary>
    /// The scene under construction comes first because it isn't active until its builder ends;
    /// with neither, an untitled scene is made on demand.
    /// </summary>
    internal static Scene SceneForNewObjects => (building ?? active ?? EnsureUntitled()).Scene;

    /// <summary>
    /// The persistent scene counts as loaded even before any object has moved there.
    /// </summary>
    internal static bool IsLoaded(Scene scene) => scene.Handle == PersistentHandle || loaded.Exists(l => l.Scene.Handle == scene.Handle);

    internal static IReadOnlyList<GameObject> RootsOf(Scene scene)
    {
        var ls = Find(scene);
        // Hands out a copy, so callers can destroy or reparent roots while walking it.
        return ls is null ? Array.Empty<GameObject>() : ls.Roots.ToArray();
    }

    internal static void AddRoot(GameObject go)
    {
        var ls = Find(go.Scene) ?? EnsureUntitled();
        ls.Roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go) => Find(go.Scene)?.Roots.Remove(go);

    internal static void OnReparented(GameObject go, bool wasRoot, Transform? newParent)
    {
        // RemoveRoot finds the list through go.Scene, so it must run before the tree takes over
        // the parent's scene.
        if (wasRoot && newParent is not null)
            RemoveRoot(go);
        if (newParent is not null && newParent.GameObject.Scene != go.Scene)
            SetSceneOfTree(go, newParent.GameObject.Scene);
        // A detached object becomes a root of the scene it is already in; a destroyed one must not
        // be listed again.
        if (!wasRoot && newParent is null && !go.IsDestroyed)
            AddRoot(go);
    }

    /// <summary>
    /// Gives -1 both for an unknown scene and for an object that isn't a root.
    /// </summary>
    internal static int RootIndex(GameObject go) => Find(go.Scene)?.Roots.IndexOf(go) ?? -1;

    internal static void SetRootIndex(GameObject go, int index)
    {
        var ls = Find(go.Scene);
        if (ls is null || !ls.Roots.Remove(go))
            return;
        // The count is read after the removal, so moving A to index 5 in A, B, C clamps to 2 and
        // gives B, C, A.
        ls.Roots.Insert(Math.Clamp(index, 0, ls.Roots.Count), go);
    }

    internal static void MoveToPersistent(GameObject root)
    {
        // Only a root can move; a call for a child does nothing.
        if (root.Transform.Parent is not null)
            return;
        persistent ??= new LoadedScene(new Scene(PersistentHandle, "DontDestroyOnLoad", -1));
        // Must precede the scene change, which would hide the old list. It also keeps a root that
        // is already persistent from being listed twice.
        RemoveRoot(root);
        SetSceneOfTree(root, persistent.Scene);
        persistent.Roots.Add(root);
    }

    /// <summary>Visits every root of every loaded scene (the persistent one last), over a snapshot.</summary>
    internal static void ForEachRoot(Action<GameObject> visit) => ForEachRootWhile(go => { visit(go); return true; });

    /// <summary>
    /// A visit returning false ends the whole walk, including the scenes not yet reached.
    /// </summary>
    internal static void ForEachRootWhile(Func<GameObject, bool> visit)
    {
        // Runs one step past the list on purpose: that last step picks the persistent scene, if
        // there is one.
        for (int s = 0; s <= loaded.Count; s++)
        {
            var ls = s < loaded.Count ? loaded[s] : persistent;
            if (ls is null)
                continue;
            var roots = ls.Roots;
            int count = roots.Count;
            // Only the starting count is captured, so roots appended during a visit don't extend
            // the loop, and the second bound covers a list that shrinks.
            for (int i = 0; i < count && i < roots.Count; i++)
            {
                var go = roots[i];
                if (go.IsDestroyed)
                    continue;
                if (!visit(go))
                    return;
            }
        }
    }

    /// <summary>Advances a pending load; called at the end of every frame.</summary>
    internal static void ProcessPending()
    {
        var op = pending;
        if (op is null)
            return;
        op.FramesLoading++;
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation)
            return;
        // Cleared before activating, so a load requested by a builder, hook or event handler stays
        // queued for the next call.
        pending = null;
        Activate(op.Target);
        // Comes last, so whoever waits on the operation continues only after SceneLoaded was
        // raised.
        op.Complete();
    }

    internal static void Reset()
    {
        // Destroys the objects without raising SceneUnloaded, while the scene records can still be
        // looked up.
        foreach (var ls in loaded.ToArray())
            DestroyAll(ls);
        if (persistent is not null)
            DestroyAll(persistent);
        loaded.Clear();
        persistent = null;
        building = null;
        active = null;
        pending = null;
        definitions.Clear();
        SceneUnloaded = null;
        SceneLoaded = null;
        IsDeferringHooks = false;
    }

    /// <summary>
    /// The latest request wins: ProcessPending no longer advances an operation that was replaced.
    /// </summary>
    static AsyncOperation Queue(SceneDefinition def, bool immediate)
    {
        var op = new AsyncOperation(def);
        if (pending is not null)
            Debug.LogWarning($"Scene '{pending.Target.Name}' was still loading; '{def.Name}' replaces the request.");
        pending = op;
        if (immediate)
            op.AllowSceneActivation = true;
        return op;
    }

    static SceneDefinition Require(SceneDefinition? def, string what)
        => def ?? throw new ArgumentException($"Scene '{what}' couldn't be loaded because it has not been registered.");

    static Scene Activate(SceneDefinition def)
    {
        // Walks a copy because the loop removes entries from the list.
        foreach (var old in loaded.ToArray())
        {
            DestroyAll(old);
            loaded.Remove(old);
            // Cleared before the event, so handlers don't see the unloaded scene as the active
            // one.
            if (ReferenceEquals(active, old))
                active = null;
            SceneUnloaded?.Invoke(old.Scene);
        }
        GameLoop.Destroyer.Flush();

        var ls = new LoadedScene(new Scene(nextHandle++, def.Name, def.BuildIndex));
        loaded.Add(ls);
        building = ls;
        IsDeferringHooks = true;
        try
        {
            def.Build();
        }
        catch (Exception e)
        {
            // A failing builder is logged, not rethrown: the scene still becomes active with
            // whatever it had created so far.
            Debug.LogException(e, $"building scene '{def.Name}'");
        }
        finally
        {
            IsDeferringHooks = false;
            building = null;
        }
        active = ls;
        Time.LevelLoadTime = Time.FrameTime;

        // Hooks may change the root list, so a copy is walked, and each root is checked again in
        // case an earlier hook destroyed or reparented it.
        var roots = ls.Roots.ToArray();
        foreach (var root in roots)
            if (!root.IsDestroyed && root.Transform.Parent is null)
                Activation.RunDeferredHooks(root);
        SceneLoaded?.Invoke(ls.Scene);
        return ls.Scene;
    }

    static void DestroyAll(LoadedScene ls)
    {
        foreach (var root in ls.Roots.ToArray())
            GameLoop.Destroyer.DestroyNow(root);
        ls.Roots.Clear();
    }

    /// <summary>
    /// Returns the active scene if there is one; otherwise it creates one with build index -1, as
    /// no definition stands behind it.
    /// </summary>
    static LoadedScene EnsureUntitled()
    {
        if (active is not null)
            return active;
        var ls = new LoadedScene(new Scene(nextHandle++, "Untitled", -1));
        loaded.Add(ls);
        active = ls;
        return ls;
    }

    static LoadedScene? Find(Scene scene)
    {
        // Until the persistent record exists, its handle matches nothing below and the result is
        // null.
        if (persistent is not null && scene.Handle == PersistentHandle)
            return persistent;
        foreach (var ls in loaded)
            if (ls.Scene.Handle == scene.Handle)
                return ls;
        return null;
    }

    /// <summary>
    /// Recurses through all descendants, so a child's Scene agrees with that of its root.
    /// </summary>
    static void SetSceneOfTree(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform.Children)
            SetSceneOfTree(child.GameObject, scene);
    }

    /// <summary>
    /// The order of Roots is what RootIndex reports and what the visiting methods follow.
    /// </summary>
    sealed class LoadedScene(Scene scene)
    {
        public Scene Scene { get; } = scene;
        public List<GameObject> Roots { get; } = new();
    }
}
