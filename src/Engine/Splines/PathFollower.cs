namespace QuietAcres.Engine.Splines;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at <see cref="Speed"/> metres per second of
/// game time, placing it at the point and rotation of the distance travelled.
/// </summary>
public sealed class PathFollower : Behaviour
{
    public SplinePath? Path { get; set; }

    public float Speed { get; set; } = 5f;

    public EndOfPathInstruction EndOfPath { get; set; } = EndOfPathInstruction.Loop;

    /// <summary>Metres travelled since the start (keeps growing; the end instruction maps it onto the path).</summary>
    public float DistanceTravelled { get; set; }

    /// <summary>Raised once when a follower with <see cref="EndOfPathInstruction.Stop"/> arrives at the end.</summary>
    public GameEvent OnReachedEnd { get; } = new();

    [NonSerialized] bool arrived;

    /// <summary>Puts the object where the distance travelled says.</summary>
    public void Place()
    {
        if (Path == null)
            return;
        Transform.SetPositionAndRotation(Path.GetPointAtDistance(DistanceTravelled, EndOfPath), Path.GetRotationAtDistance(DistanceTravelled, EndOfPath));
    }

    protected override void Start() => Place();

    protected override void Update()
    {
        if (Path == null)
            return;
        DistanceTravelled += Speed * Time.DeltaTime;
        Place();
        bool atEnd = EndOfPath == EndOfPathInstruction.Stop && DistanceTravelled >= Path.Length;
        if (atEnd && !arrived)
            OnReachedEnd.Invoke();
        arrived = atEnd;
    }
}
