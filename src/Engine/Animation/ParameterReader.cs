namespace QuietAcres.Engine.Animation;

/// <summary>Read access to an animator's parameter values for blend trees.</summary>
internal readonly struct ParameterReader
{
    readonly Animator animator;

    public ParameterReader(Animator animator) => this.animator = animator;

    public float GetFloat(int hash) => animator.ReadNumber(hash);
}
