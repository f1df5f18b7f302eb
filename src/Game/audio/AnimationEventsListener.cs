using QuietAcres.Engine;
using QuietAcres.Engine.Animation;

namespace QuietAcres.Game.Audio;

/// <summary>Lets the events of an object's animation clips flip bools of its own animator.</summary>
public sealed class AnimationEventsListener : Behaviour
{
    [NonSerialized] Animator? animator;

    /// <summary>Inverts the animator bool <paramref name="name"/>; called by animation events.</summary>
    public void ChangeBoolValue(string name)
    {
        animator ??= GetComponent<Animator>();
        if (animator == null)
        {
            Debug.LogWarning($"'{Name}' has no animator for the animation event '{name}'; nothing changes.");
            return;
        }
        animator.SetBool(name, !animator.GetBool(name));
    }

    protected override void Start() => animator = GetComponent<Animator>();
}
