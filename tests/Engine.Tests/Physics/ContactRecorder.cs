/*
 * Turns physics callbacks into lines of text so that tests can compare the order and the receivers
 * of events. Recorders given the same Log list write into one common sequence.
 */
using QuietAcres.Engine.Physics;

namespace QuietAcres.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision callback it gets into a shared log as "Receiver:Event:Other".</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Log = new();
    /// <summary>
    /// Filled on enter only, so index 0 is the first impact.
    /// </summary>
    public List<Collision> Collisions = new();

    protected override void OnTriggerEnter(Collider other) => Log.Add($"{Name}:TriggerEnter:{other.Name}");

    protected override void OnTriggerStay(Collider other) => Log.Add($"{Name}:TriggerStay:{other.Name}");

    protected override void OnTriggerExit(Collider other) => Log.Add($"{Name}:TriggerExit:{other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Add($"{Name}:CollisionEnter:{collision.GameObject.Name}");
        Collisions.Add(collision);
    }

    protected override void OnCollisionExit(Collision collision) => Log.Add($"{Name}:CollisionExit:{collision.GameObject.Name}");

    /// <summary>
    /// Returns a new list and leaves Log as it is; the text is matched anywhere in a line, object
    /// names included.
    /// </summary>
    public List<string> Without(string kind) => Log.Where(l => !l.Contains(kind)).ToList();
}
