namespace QuietAcres.Engine.Animation;

/// <summary>The kinds of animator parameter. A trigger is a bool that a transition consumes.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
