/*
 * Walks a physics capsule through a queue of points, so a test can find out whether a route is
 * passable. Spawn builds the object, the caller fills Waypoints, and FixedUpdate moves it and
 * drops the points it reaches. With an empty queue it stands still but still falls.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Game.Tests.Content;

/// <summary>A test walker: a capsule controller heading for each waypoint in turn at walking pace, under gravity.</summary>
internal sealed class WaypointWalker : Behaviour
{
    public readonly Queue<Vector3> Waypoints = new();
    public float Speed = 2f;
    float fall;

    public static WaypointWalker Spawn(Vector3 feet, float height = 1.8f, float radius = 0.4f)
    {
        var go = new GameObject("TestWalker");
        go.Transform.Position = feet;
        // Centred at half the height, so the object's position is at the feet.
        go.AddComponent(new CharacterController { Height = height, Radius = radius, StepOffset = 0.3f, Center = new Vector3(0f, height * 0.5f, 0f) });
        return go.AddComponent<WaypointWalker>();
    }

    public CharacterController Controller => GetComponent<CharacterController>()!;

    protected override void FixedUpdate()
    {
        var cc = Controller;
        var here = Transform.Position;
        var move = Vector3.Zero;
        while (Waypoints.Count > 0)
        {
            var flat = Waypoints.Peek() - here;
            // Height is ignored, so a waypoint above or below the walker still counts as reached.
            flat.Y = 0f;
            if (flat.Length() > 0.1f)
            {
                move = Vector3.Normalize(flat) * Speed;
                break;
            }
            Waypoints.Dequeue();
        }
        // On the ground a small downward speed remains, pressing the capsule down so that it stays
        // grounded on slopes and steps.
        fall = cc.IsGrounded ? -2f : fall - 9.81f * Time.DeltaTime;
        cc.Move(new Vector3(move.X, fall, move.Z) * Time.DeltaTime);
    }
}
