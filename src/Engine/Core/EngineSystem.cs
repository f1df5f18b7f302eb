namespace QuietAcres.Engine;

/// <summary>
/// A platform service that takes part in the frame (physics, animation, audio, UI, rendering).
/// Each phase is called at its fixed place in <see cref="GameLoop.RunFrame"/>; systems run in
/// ascending <see cref="Order"/>, then in registration order.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>Step 1: read devices.</summary>
    public virtual void ReadInput() { }

    /// <summary>Step 2, once per fixed step after the behaviours' FixedUpdate: simulate and report contacts.</summary>
    public virtual void FixedStep() { }

    /// <summary>Step 3, before Start and Update: pointer events for the UI and similar dispatch.</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>Step 5: animators, root motion, IK.</summary>
    public virtual void Animate() { }

    /// <summary>Step 6, after LateUpdate: audio, timelines that follow late movement, cameras.</summary>
    public virtual void PostLateUpdate() { }

    /// <summary>Step 7: draw (only the desktop host draws).</summary>
    public virtual void Render() { }

    /// <summary>Step 9, after deferred destruction and before a pending scene activation.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>The engine is being reset (tests, a fresh boot): drop all state.</summary>
    public virtual void Shutdown() { }
}
