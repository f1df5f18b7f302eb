namespace QuietAcres.Engine;

/// <summary>
/// A scene load in progress. <see cref="Progress"/> climbs to 0.9 and holds there while
/// <see cref="AllowSceneActivation"/> is false; activation happens at the end of a frame.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(SceneDefinition target) => Target = target;

    public bool AllowSceneActivation { get; set; } = true;

    public override bool KeepWaiting => !IsDone;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public int Priority { get; set; }

    /// <summary>Raised once, after the new scene's creation hooks ran.</summary>
    public event Action<AsyncOperation>? Completed;

    internal SceneDefinition Target { get; }

    internal int FramesLoading { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
