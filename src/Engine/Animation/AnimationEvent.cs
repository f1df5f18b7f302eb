namespace QuietAcres.Engine.Animation;

/// <summary>
/// A call placed in a clip: at <see cref="Time"/> (normalised, 0..1 of the clip) the animator calls
/// the method <see cref="FunctionName"/> on every behaviour of its object. The method may take no
/// argument, a string, a float, an int or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
    }

    public float Time { get; }

    public string FunctionName { get; }

    public string StringParameter { get; init; } = "";

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }
}
