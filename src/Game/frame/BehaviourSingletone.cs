using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>
/// Base of the behaviours that exist once per scene. The first live instance wins and publishes
/// itself in <see cref="Instance"/> from its creation on; a later one destroys its whole object
/// without initialising. When the scene the instance belongs to unloads, the class's static state
/// is reset and <see cref="Instance"/> cleared, once, so the next level starts clean and a later
/// unload of another scene never touches the new level's instance.
/// </summary>
public abstract class BehaviourSingletone<T> : Behaviour where T : BehaviourSingletone<T>
{
    static T? instance;

    [NonSerialized] Scene ownScene;
    [NonSerialized] Action<Scene>? unloadHandler;

    /// <summary>The live instance of the class, or null.</summary>
    public static T? Instance => instance == null ? null : instance;

    /// <summary>Runs on the surviving instance only: fetch components and set the initial state here.</summary>
    protected virtual void AwakeInit() { }

    /// <summary>Clear the class's static events and data here; runs when its scene unloads.</summary>
    protected virtual void ResetStaticFields() { }

    protected sealed override void Awake()
    {
        if (instance != null)
        {
            Destroy(GameObject);
            return;
        }
        instance = (T)this;
        ownScene = GameObject.Scene;
        try
        {
            AwakeInit();
        }
        finally
        {
            unloadHandler = OnSceneUnloaded;
            SceneManager.SceneUnloaded += unloadHandler;
            SingletonRegistry.Add(Release);
        }
    }

    void OnSceneUnloaded(Scene scene)
    {
        if (scene == ownScene)
            Release();
    }

    /// <summary>Unhooks, resets the static state and clears the instance; a second call does nothing.</summary>
    void Release()
    {
        if (unloadHandler is null)
            return;
        SceneManager.SceneUnloaded -= unloadHandler;
        unloadHandler = null;
        SingletonRegistry.Remove(Release);
        try
        {
            ResetStaticFields();
        }
        finally
        {
            if (instance == null || ReferenceEquals(instance, this))
                instance = null;
        }
    }
}
