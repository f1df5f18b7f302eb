namespace QuietAcres.Engine.Animation;

/// <summary>One test of a transition: a parameter, a comparison and a threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public int ParameterHash { get; } = Animator.StringToHash(Parameter);
}
