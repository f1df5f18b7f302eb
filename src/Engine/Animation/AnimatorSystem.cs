/*
 * Keeps the enabled animators in one list and ticks them once per Animate pass. The single
 * instance is created and registered with the game loop by the first Add, and dropped by the reset
 * callback. Remove only blanks a slot, and the end of the next pass closes the gaps.
 */
namespace QuietAcres.Engine.Animation;

/// <summary>Runs every enabled animator in step 5 of the frame, in the order they were enabled.</summary>
internal sealed class AnimatorSystem : EngineSystem
{
    static AnimatorSystem? instance;
    readonly List<Animator?> animators = new();
    /// <summary>
    /// Number of null slots in the list; Count subtracts it, so it must change with them.
    /// </summary>
    int holes;

    static AnimatorSystem() => GameLoop.OnReset(() => instance = null);

    public static int Count => instance is null ? 0 : instance.animators.Count - instance.holes;

    public static void Add(Animator animator)
    {
        if (instance is null)
        {
            instance = new AnimatorSystem();
            GameLoop.AddSystem(instance);
        }
        instance.animators.Add(animator);
    }

    public static void Remove(Animator animator)
    {
        if (instance is null)
            return;
        int i = instance.animators.IndexOf(animator);
        if (i < 0)
            return;
        // Blanking keeps the other indexes in place, so a removal during Animate cannot make the
        // loop skip an animator.
        instance.animators[i] = null;
        instance.holes++;
    }

    public override void Animate()
    {
        // Animators enabled during this pass start next frame; removed ones leave a hole until the end.
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a is null)
                continue;
            // Caught per animator, so one failure does not stop the rest.
            try
            {
                a.Tick();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"Animator on '{a.Name}'");
            }
        }
        if (holes > 0)
        {
            animators.RemoveAll(static a => a is null);
            holes = 0;
        }
    }

    public override void Shutdown()
    {
        animators.Clear();
        holes = 0;
    }
}
