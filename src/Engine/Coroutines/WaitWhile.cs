namespace QuietAcres.Engine;

/// <summary>Waits while the predicate is true, checked once per frame from the next frame on.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => predicate();
}
